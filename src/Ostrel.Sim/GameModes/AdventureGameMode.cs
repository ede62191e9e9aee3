using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// Heroes explore a realm against monsters for a fixed time: every killing blow scores a point while time is
/// left, and when the time is up every hero still in the game has won with its own score and rank 1.
/// </summary>
public sealed class AdventureGameMode : InstanceGameModeBase
{
    public const string WarmupUIName = "ui_match_warmup_players";

    public AdventureGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        string? name = scriptConfig.RandomGameModeName;
        if (!string.IsNullOrEmpty(name) && realm.StaticData.AdventureGameModes.TryGetValue(name, out AdventureGameModeData? row))
        {
            AdventureData = row;
            DurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(row.durationMinutes * 60f);
        }
    }

    /// <summary>The adventure row, read by the match script for its elite and boss stages; none when unknown.</summary>
    public AdventureGameModeData? AdventureData { get; }

    public override string WarmupUI => WarmupUIName;

    public override RealmMatchType MatchType => RealmMatchType.Adventure;

    public override long TimeLeftSimTimeMs => DurationSimTimeMs - ElapsedTimeSimTimeMs;

    public override void OnHeroDeath(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is { IsStillInMatch: true })
        {
            record.HeroDied();
        }
    }

    /// <summary>One point per killing blow, whatever the target, while time is left.</summary>
    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (TimeLeftSimTimeMs <= 0 || attacker.EntityType != EntityType.Hero)
        {
            return;
        }
        ScoreKill(attacker, 1);
        FindHeroRecord(attacker)?.KilledAnEntity(target);
    }

    public override bool IsMatchOver() => TimeLeftSimTimeMs < 1;

    /// <summary>
    /// Time running out while a stage is still pending is this mode's own end, not an abort: the time-limit
    /// reset finds everybody still in the game won, and the script's end stages send the match-over job.
    /// </summary>
    public override void ResetMatch()
    {
        if (GameCurrentState == GameCurrentState.InProgress && DurationSimTimeMs >= 1 && IsMatchOver())
        {
            EndMatch();
            return;
        }
        base.ResetMatch();
    }

    /// <summary>Everybody still in the game wins with its own score; the script sends the match-over job. Ends once.</summary>
    public override void EndMatch()
    {
        if (GameCurrentState == GameCurrentState.Over)
        {
            return;
        }
        GameCurrentState = GameCurrentState.Over;
        foreach (GameModeAllianceInfo alliance in AllianceInfos.Values)
        {
            foreach (GameModeHeroInfo record in alliance.HeroInfos.Values)
            {
                record.TrySetWon(record.Score, 1);
            }
        }
        GameModeUtils.SendGlobalToast(Realm, MatchData?.matchWonToastId);
    }
}
