/*
 * Runs a timed boss event on top of the shared instance game mode. The constructor takes the
 * duration from static data, and the time left and the end of the match both derive from it.
 * EndTick follows the boss through the realm's entities and tells subscribed users when it appears
 * or goes. Final deaths, portal exits and EndMatch each settle a hero's record first and then
 * queue its delayed match-over.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// Players gather around a world boss for a fixed time. Every connected player gets an arrow to each new boss,
/// switched off when it despawns. Nobody loses: a final death, a portal exit or the end of the match is a win
/// with rank 1. Heroes spawn and revive at the realm's spawners.
/// </summary>
public sealed class WorldEventGameMode : InstanceGameModeBase
{
    public const string WarmupUIName = "ui_match_warmup";

    /// <summary>The duration of a world event without a timer.</summary>
    public const long NoTimerDurationSimTimeMs = -7337;

    public const long ExitMatchEndDelaySimTimeMs = 3000;
    public const long EndMatchEndDelaySimTimeMs = 50;

    private IEntity? _boss;

    public WorldEventGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        string? name = scriptConfig.RandomGameModeName;
        if (!string.IsNullOrEmpty(name))
        {
            // An unknown row or a duration of zero or less gives the no-timer value; 10 minutes
            // become 600 s before conversion.
            DurationSimTimeMs = realm.StaticData.WorldEventGameModes.TryGetValue(name, out WorldEventGameModeData? row) && row.durationMinutes > 0
                ? SimTime.ConvertSecondsToSimTimeMs(row.durationMinutes * 60f)
                : NoTimerDurationSimTimeMs;
        }
        UseGlobalStorage = true;
    }

    /// <summary>The boss the arrows point at; none while there is none.</summary>
    public IEntity? Boss => _boss;

    public override string WarmupUI => WarmupUIName;

    public override RealmMatchType MatchType => RealmMatchType.WorldEvent;

    /// <summary>
    /// Without a timer this is 0, which does not mean the event is over: IsMatchOver also requires
    /// a duration of at least 1.
    /// </summary>
    public override long TimeLeftSimTimeMs => DurationSimTimeMs == NoTimerDurationSimTimeMs ? 0 : DurationSimTimeMs - ElapsedTimeSimTimeMs;

    public override IEntity? GetHeroSpawner(UniqueId heroId) =>
        Realm.PvPMode == RealmPvPMode.PVE
            ? SpawnerUtils.SelectRandomSpawner(TeleporterUtils.GetActiveSpawnerTeleporters(Realm))
            : base.GetHeroSpawner(heroId);

    public override IEntity? GetHeroSpawner(UniqueId heroId, Vector3 lastPosition) =>
        SpawnerUtils.SelectRandomSpawner(TeleporterUtils.GetActiveSpawnerTeleporters(Realm));

    public override void EndTick(SimTime simTime)
    {
        base.EndTick(simTime);
        foreach (IEntity entity in Realm.GetNewEntities())
        {
            if (entity.EntitySpecificType == EntitySpecificType.MonsterBoss)
            {
                // With several new bosses the last one is kept, though arrows go out for each;
                // only the kept one's despawn is watched below.
                _boss = entity;
                SendArrows(true, entity.Id);
            }
        }
        if (_boss is { LifeCycle: EntityLifeCycle.DeSpawning })
        {
            // Clearing the field makes the switch-off go out once, not on each tick the entity
            // stays in DeSpawning.
            _boss = null;
            SendArrows(false, UniqueId.Invalid);
        }
    }

    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        // Kills count only while time is left, so none are scored after the timer runs out or in
        // an event without one.
        if (TimeLeftSimTimeMs <= 0 || attacker.EntityType != EntityType.Hero)
        {
            return;
        }
        ScoreKill(attacker, 1);
        FindHeroRecord(attacker)?.KilledAnEntity(target);
    }

    public override void OnHeroDeath(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null || record.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        // The death is recorded before the revive check, so deaths that can be revived count too.
        record.HeroDied();
        // A positive revive time means the hero can return, so its record stays open and no
        // match-over is queued.
        if (Realm.GetReviveTime(hero) > 0)
        {
            return;
        }
        record.TrySetWon(record.Score, 1);
        TryAddDelayedMatchOver(record, ExitMatchEndDelaySimTimeMs);
    }

    public override void OnHeroExitViaPortal(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is not { IsStillInMatch: true })
        {
            return;
        }
        record.TrySetWonViaPortal(record.Score, 1);
        TryAddDelayedMatchOver(record, ExitMatchEndDelaySimTimeMs);
    }

    /// <summary>Without a timer the match never ends by itself.</summary>
    public override bool IsMatchOver() => DurationSimTimeMs >= 1 && TimeLeftSimTimeMs < 1;

    public override void EndMatch()
    {
        GameCurrentState = GameCurrentState.Over;
        foreach (GameModeAllianceInfo alliance in AllianceInfos.Values)
        {
            foreach (GameModeHeroInfo record in alliance.HeroInfos.Values)
            {
                // Heroes already out by death or portal keep their result and the 3000 ms delay
                // queued then; the rest get 50 ms.
                if (record.IsStillInMatch)
                {
                    record.TrySetWon(record.Score, 1);
                    TryAddDelayedMatchOver(record, EndMatchEndDelaySimTimeMs);
                }
            }
        }
    }

    private protected override void HoldEntitiesOfMode(EntityHoldPass pass) => pass.Hold(_boss);

    private void SendArrows(bool isOn, UniqueId targetId)
    {
        IGameServer? gameServer = Realm.GameServer;
        if (gameServer is null)
        {
            return;
        }
        // Only users subscribed at this moment are reached; a later subscriber gets nothing from
        // this call.
        foreach (UniqueId userId in gameServer.SubscribedUsers)
        {
            GameModeUtils.SendArrowEventToPlayer(Realm, userId, isOn, targetId, Vector3.Zero);
        }
    }
}
