using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// What the three tutorial matches share: the tutorial row's timer (none for a zero duration), counted deaths,
/// and every hero still in the game Won with rank 1 at the end. Their toasts go to the acting hero's owner only.
/// </summary>
public abstract class FtueGameModeBase : InstanceGameModeBase
{
    public const string WarmupUIName = "ui_match_warmup";

    /// <summary>The duration of a tutorial without a timer.</summary>
    public const long NoTimerDurationSimTimeMs = -7337;

    public const long QuestMatchEndDelaySimTimeMs = 3000;

    protected FtueGameModeBase(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        string? name = scriptConfig.RandomGameModeName;
        if (!string.IsNullOrEmpty(name))
        {
            DurationSimTimeMs = realm.StaticData.FtueGameModes.TryGetValue(name, out FtueGameModeData? row) && row.durationMinutes > 0
                ? SimTime.ConvertSecondsToSimTimeMs(row.durationMinutes * 60f)
                : NoTimerDurationSimTimeMs;
        }
    }

    public sealed override string WarmupUI => WarmupUIName;

    public sealed override RealmMatchType MatchType => RealmMatchType.Ftue;

    public sealed override long TimeLeftSimTimeMs => DurationSimTimeMs == NoTimerDurationSimTimeMs ? 0 : DurationSimTimeMs - ElapsedTimeSimTimeMs;

    /// <summary>Without a timer the script's reset conditions end the match.</summary>
    public sealed override bool IsMatchOver() => DurationSimTimeMs >= 1 && TimeLeftSimTimeMs < 1;

    /// <summary>Tutorial heroes revive by the realm's rules.</summary>
    public sealed override void OnHeroDeath(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is { IsStillInMatch: true })
        {
            record.HeroDied();
        }
    }

    /// <summary>No toast and no send: the script sends the match-over job.</summary>
    public sealed override void EndMatch()
    {
        GameCurrentState = GameCurrentState.Over;
        foreach (GameModeAllianceInfo alliance in AllianceInfos.Values)
        {
            foreach (GameModeHeroInfo record in alliance.HeroInfos.Values)
            {
                record.TrySetWon(record.Score, 1);
            }
        }
    }

    /// <summary>A toast with two values for the hero's owner.</summary>
    protected void Toast(IEntity hero, string toastId, int value1, int value2) =>
        GameModeUtils.SendToastToPlayer(Realm, hero.OwnerId, toastId, null, null, value1, value2);

    /// <summary>A toast without values for the hero's owner.</summary>
    protected void Toast(IEntity hero, string toastId) => GameModeUtils.SendToastToPlayer(Realm, hero.OwnerId, toastId);

    /// <summary>The hero leaves through a portal: WonViaPortal with rank 1, sent after the delay.</summary>
    protected GameModeHeroInfo? ExitViaPortal(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is not { IsStillInMatch: true })
        {
            return null;
        }
        record.TrySetWonViaPortal(record.Score, 1);
        TryAddDelayedMatchOver(record, QuestMatchEndDelaySimTimeMs);
        return record;
    }
}
