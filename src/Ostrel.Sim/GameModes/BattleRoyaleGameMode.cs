using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// Every hero for itself in a shrinking play zone, without kill experience: a hero that dies is out, ranked by
/// the heroes still in the match, and its match end goes out 3 s later. The match is over when at most one
/// hero is left and every pending send has gone; the script declares the winner.
/// </summary>
public sealed class BattleRoyaleGameMode : InstanceGameModeBase
{
    public const string WarmupUIName = "ui_match_warmup_players";
    public const long DeathMatchEndDelaySimTimeMs = 3000;

    private readonly string? _gameDataName;
    private readonly BattleRoyaleGameModeData? _battleRoyaleData;
    private PlayZoneGameModeComponent? _playZoneGameModeComponent;

    public BattleRoyaleGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        DurationSimTimeMs = 0;
        _gameDataName = scriptConfig.RandomGameModeName;
        if (!string.IsNullOrEmpty(_gameDataName))
        {
            _battleRoyaleData = realm.StaticData.BattleRoyaleGameModes.GetValueOrDefault(_gameDataName);
        }
    }

    public override string WarmupUI => WarmupUIName;

    public override RealmMatchType MatchType => RealmMatchType.BattleRoyale;

    public override long TimeLeftSimTimeMs => DurationSimTimeMs - ElapsedTimeSimTimeMs;

    /// <summary>Bots head for the zone's centre.</summary>
    public override bool GetDestination(UniqueId allianceId, out Vector3 foundPosition) => ZoneCenter(out foundPosition);

    public override bool GetDestination(IEntity entity, out Vector3 foundPosition) => ZoneCenter(out foundPosition);

    public override bool InitializeGameMode()
    {
        base.InitializeGameMode();
        Realm.XpMode = RealmXpMode.None;
        if (_battleRoyaleData is null)
        {
            RealmLog.Error("'" + _gameDataName + "' is not a valid battle royale data entry!");
            return false;
        }
        PlayZoneData? playZone = GameModeCommon.FindPlayZoneRow(Realm, _battleRoyaleData.playZone);
        if (playZone is null)
        {
            return false;
        }
        DurationSimTimeMs = playZone.GetFullDurationSimTimeMs();
        _playZoneGameModeComponent = GameModeCommon.AttachPlayZone(this, playZone);
        return true;
    }

    /// <summary>The base start, then the zone's; a mode whose initialisation failed runs without a zone.</summary>
    public override bool StartMatch()
    {
        base.StartMatch();
        StartPlayZoneIfPresent();
        return true;
    }

    public override void EndMatch() => GameCurrentState = GameCurrentState.Over;

    public override void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        if (_playZoneGameModeComponent is null)
        {
            return;
        }
        using (new ProfilerSample(profiler, "BattleRoyaleGameMode.UpdateTick"))
        {
            base.UpdateTick(simTime, profiler);
        }
    }

    /// <summary>The fallen hero is Lost, ranked by the heroes still in (itself included), and told its place.</summary>
    public override void OnHeroDeath(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null || record.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        record.HeroDied();
        int heroesLeft = GetNumHeroesLeftInGame();
        record.TrySetKilled(heroesLeft, heroesLeft);
        TryAddDelayedMatchOver(record, DeathMatchEndDelaySimTimeMs);
        IEntity? killer = hero.GetComponent<IHealthComponent>()?.Killer;
        GameModeUtils.SendToastToPlayer(Realm, record.OwnerId, MatchData?.matchLostToastId, killer, hero, heroesLeft - 1, heroesLeft - 1);
    }

    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (attacker.EntityType == EntityType.Hero)
        {
            GameModeHeroInfo? record = FindHeroRecord(attacker);
            record?.KilledAnEntity(target);
            if (target.EntityType == EntityType.Hero)
            {
                PvpKillToast.AnnounceHeroKill(
                    this,
                    record,
                    attacker,
                    target,
                    _battleRoyaleData?.killStreakCount ?? 0,
                    _battleRoyaleData?.dominationCount ?? 0,
                    _battleRoyaleData?.massacreCount ?? 0);
            }
        }
        else if (target.EntityType == EntityType.Hero)
        {
            PvpKillToast.AnnounceNonHeroKill(Realm, attacker, target);
        }
    }

    public override bool IsMatchOver() => GetNumHeroesLeftInGame() <= 1 && !HasPendingMatchOvers;

    private bool ZoneCenter(out Vector3 foundPosition)
    {
        foundPosition = _playZoneGameModeComponent?.CenterPosition ?? GetComponent<PlayZoneGameModeComponent>()?.CenterPosition ?? Vector3.Zero;
        return true;
    }
}
