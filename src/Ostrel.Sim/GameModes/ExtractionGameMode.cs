using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// Heroes play inside a shrinking play zone and leave the match through exit portals: leaving is a win (Won
/// once the boss is dead), dying for good a loss. The match is over when nobody is left in it and every send
/// has gone out. After the zone's first interlude the back end hears that the lobby is closed.
/// </summary>
public sealed class ExtractionGameMode : InstanceGameModeBase
{
    public const string WarmupUIName = "ui_match_warmup_players";
    public const long ExitMatchEndDelaySimTimeMs = 3000;
    public const string TeleportedOutToast = "toast_id_extraction_player_teleported_out_of_realm";

    private readonly string? _gameDataName;
    private long _timeToLobbyCloseMs;
    private ILeashableSpawnerInstance? _bossSpawner;
    private bool _lobbyClosedSent;
    private bool _initialized;

    public ExtractionGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        _gameDataName = scriptConfig.RandomGameModeName;
        if (!string.IsNullOrEmpty(_gameDataName))
        {
            ExtractionData = realm.StaticData.ExtractionGameModes.GetValueOrDefault(_gameDataName);
        }
        UseGlobalStorage = true;
    }

    /// <summary>The extraction row; the script reads its portal, boss spawner and phases.</summary>
    public ExtractionGameModeData? ExtractionData { get; }

    public PlayZoneGameModeComponent? PlayZoneGameModeComponent { get; set; }

    public override string WarmupUI => WarmupUIName;

    public override RealmMatchType MatchType => RealmMatchType.Extraction;

    public override long TimeLeftSimTimeMs => DurationSimTimeMs - ElapsedTimeSimTimeMs;

    /// <summary>The boss's spawner, handed over by the script; a spawner that does not track its group counts as none.</summary>
    public void SetBossSpawnerInstance(ISpawnerInstance? bossSpawner) => _bossSpawner = bossSpawner as ILeashableSpawnerInstance;

    public bool HasBossBeenDefeated() => _bossSpawner is { Killed: true };

    public override bool GetDestination(UniqueId allianceId, out Vector3 foundPosition)
    {
        foundPosition = ZoneCenter();
        return true;
    }

    /// <summary>The zone's centre until the boss is dead, then the nearest exit.</summary>
    public override bool GetDestination(IEntity entity, out Vector3 foundPosition)
    {
        IEntity? exit = HasBossBeenDefeated() ? TeleporterUtils.GetNearestActiveExitPortal(Realm, entity.Position) : null;
        foundPosition = exit?.Position ?? ZoneCenter();
        return true;
    }

    public override bool InitializeGameMode()
    {
        base.InitializeGameMode();
        if (ExtractionData is null)
        {
            RealmLog.Error("'" + _gameDataName + "' is not a valid extraction data entry!");
            return false;
        }
        PlayZoneData? playZone = GameModeCommon.FindPlayZoneRow(Realm, ExtractionData.playZone);
        if (playZone is null)
        {
            return false;
        }
        DurationSimTimeMs = playZone.GetFullDurationSimTimeMs();
        _timeToLobbyCloseMs = playZone.GetTimeToFirstShrinkMs();
        PlayZoneGameModeComponent = GameModeCommon.AttachPlayZone(this, playZone);
        _initialized = true;
        return true;
    }

    public override bool StartMatch()
    {
        base.StartMatch();
        StartPlayZoneIfPresent();
        return true;
    }

    public override void EndMatch() => GameCurrentState = GameCurrentState.Over;

    public override void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        base.UpdateTick(simTime, profiler);
        if (_initialized && !_lobbyClosedSent && ElapsedTimeSimTimeMs >= _timeToLobbyCloseMs)
        {
            RealmLog.Info("Sending lobby close message");
            Realm.JobSystem.SendLobbyClose(Realm, MatchId);
            _lobbyClosedSent = true;
        }
    }

    public override void OnHeroExitViaPortal(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null || record.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        bool bossDefeated = HasBossBeenDefeated();
        int rank = Realm.PvPMode == RealmPvPMode.PVE && bossDefeated ? 1 : GetNumHeroesLeftInGame();
        if (bossDefeated)
        {
            record.TrySetWon(record.Score, rank);
        }
        else
        {
            record.TrySetWonViaPortal(record.Score, rank);
        }
        TryAddDelayedMatchOver(record, ExitMatchEndDelaySimTimeMs);
        GameModeUtils.SendGlobalToast(Realm, TeleportedOutToast, null, hero);
    }

    public override void OnHeroDeath(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null || record.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        record.HeroDied();
        if (Realm.HeroesCanRevive)
        {
            return;
        }
        record.TrySetLost(record.Score, GetNumHeroesLeftInGame());
        TryAddDelayedMatchOver(record, ExitMatchEndDelaySimTimeMs);
    }

    /// <summary>A killed hero hears how many are left, even when it will revive.</summary>
    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (attacker.EntityType == EntityType.Hero)
        {
            FindHeroRecord(attacker)?.KilledAnEntity(target);
        }
        if (target.EntityType == EntityType.Hero)
        {
            int heroesLeft = GetNumHeroesLeftInGame();
            GameModeUtils.SendToastToPlayer(Realm, target.OwnerId, MatchData?.matchLostToastId, attacker, target, heroesLeft - 1, heroesLeft - 1);
            GameModeUtils.AwardAssists(this, attacker, target);
        }
    }

    public override bool IsMatchOver() => GetNumHeroesLeftInGame() == 0 && !HasPendingMatchOvers;

    private Vector3 ZoneCenter() => PlayZoneGameModeComponent?.CenterPosition ?? GetComponent<PlayZoneGameModeComponent>()?.CenterPosition ?? Vector3.Zero;
}
