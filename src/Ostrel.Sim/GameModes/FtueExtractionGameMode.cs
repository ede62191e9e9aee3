using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Logging;
using Qo.Sim.Loot;
using Qo.Sim.Player.Events;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.GameModes;

/// <summary>
/// The scripted first extraction of a new player. The mode draws and shrinks its own damaging circle and leads
/// the player through six phases: walk to a waypoint, come near the centre, kill a pack, kill a boss, and
/// leave through the teleporters its death opens. The companions "Tiberius" and "Rumi" follow the player.
/// </summary>
public sealed class FtueExtractionGameMode : InstanceGameModeBase
{
    public const string WarmupUIName = "ui_match_warmup";
    public const long StarterWarmUpSimTimeMs = 1000;
    public const long StarterDurationSimTimeMs = 300000;
    public const long ExitMatchEndDelaySimTimeMs = 3000;
    public const string TeleportedOutToast = "toast_id_extraction_player_teleported_out_of_realm";
    public const string CompanionTiberius = "Tiberius";
    public const string CompanionRumi = "Rumi";

    private const string CircleUnit = "unit_play_area_circle";
    private const string PackUnit = "unit_gnollgladiator";
    private const string BossUnit = "unit_boss_adventure_gnollsorc_ftue";
    private const string GoldDropUnit = "unit_loot_drop_gold";
    private const string GoldCurrency = "currency_gold";
    private const string WaypointObject = "wo_waypoint";
    private const float FirstStepDistance = 10f;
    private const float WaypointReachedDistance = 2f;
    private const float CentreReachedDistance = 30f;
    private const float StartRadius = 100f;
    private const float SecondRadius = 50f;
    private const float ThirdRadius = 40f;
    private const long ShrinkShownSimTimeMs = 3000;
    private const float CircleDamagePercent = 0.01f;
    private const float PackSpread = 15f;
    private const float SpawnSearchRange = 32f;
    private const float GroupRange = 40f;
    private const int GoldPiles = 15;
    private const int GoldPerPile = 5;
    private const float GoldLifetimeSec = 30f;
    private const float GoldScatterRange = 10f;
    private const float GoldDropDelaySec = 0.5f;
    private const float CompanionOffset = 5f;

    private readonly string? _gameDataName;
    private readonly ILeashableSpawnerInstance? _bossSpawner = null;
    private bool _playerConnected;
    private IEntity? _playCircleEntity;
    private Vector3 _centerPosition;
    private Vector3 _firstStepPosition;
    private UniqueId _playerForTutorialID;
    private IEntity? _playerHeroEntity;
    private int _phase = -1;
    private int _killCounter = 5;
    private bool _bossIsDead;
    private Vector3 _bossPositionAtDeath;

    public FtueExtractionGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        _gameDataName = scriptConfig.RandomGameModeName;
        if (!string.IsNullOrEmpty(_gameDataName))
        {
            ExtractionData = realm.StaticData.ExtractionGameModes.GetValueOrDefault(_gameDataName);
        }
        WarmUpTimeLeftSimTimeMs = StarterWarmUpSimTimeMs;
        UseGlobalStorage = true;
    }

    /// <summary>The extraction row; the script adds its end-of-match stages only when it exists.</summary>
    public ExtractionGameModeData? ExtractionData { get; }

    /// <summary>The world-object instance id of the first waypoint.</summary>
    public static UniqueId FirstStepUID { get; } = new(1001);

    /// <summary>The world-object instance id of the portal waypoints.</summary>
    public static UniqueId TrailWorldObjectsID { get; } = new(1002);

    /// <summary>-1 before the start, then 0 to 5.</summary>
    public int Phase => _phase;

    /// <summary>Monster kills still needed.</summary>
    public int KillCounter => _killCounter;

    public UniqueId PlayerForTutorialId => _playerForTutorialID;

    public override string WarmupUI => WarmupUIName;

    public override RealmMatchType MatchType => RealmMatchType.Extraction;

    public override long TimeLeftSimTimeMs => DurationSimTimeMs - ElapsedTimeSimTimeMs;

    /// <summary>Never set by this mode, so always false.</summary>
    public bool HasBossBeenDefeated() => _bossSpawner is { Killed: true };

    public override bool GetDestination(UniqueId allianceId, out Vector3 foundPosition)
    {
        foundPosition = _centerPosition;
        return true;
    }

    /// <summary>Everybody waits in phase 1, follows the player in phase 2 and heads for the centre otherwise.</summary>
    public override bool GetDestination(IEntity entity, out Vector3 foundPosition)
    {
        switch (_phase)
        {
            case 1:
                foundPosition = entity.Position;
                break;
            case 2:
                foundPosition = (_playerHeroEntity?.Position ?? _centerPosition) + CompanionOffsetOf(entity);
                break;
            case 3:
                IEntity? exit = HasBossBeenDefeated() ? TeleporterUtils.GetNearestActiveExitPortal(Realm, entity.Position) : null;
                foundPosition = exit?.Position ?? _centerPosition;
                break;
            default:
                foundPosition = _centerPosition;
                break;
        }
        return true;
    }

    public override bool InitializeGameMode()
    {
        base.InitializeGameMode();
        _centerPosition = GameModeCommon.MapCenter(Realm);
        DurationSimTimeMs = StarterDurationSimTimeMs;
        return true;
    }

    /// <summary>
    /// The tutorial player is the hero whose owner the back end issued: the companions are bots and must not
    /// take its place. A player whose hero is ready counts as connected.
    /// </summary>
    public override void OnHeroSpawned(IEntity hero)
    {
        if (hero.OwnerId.IsPermanent || _playerHeroEntity is null)
        {
            _playerHeroEntity = hero;
            _playerForTutorialID = hero.OwnerId;
        }
        base.OnHeroSpawned(hero);
    }

    /// <summary>The Level match stat is not kept in this mode.</summary>
    public override void OnHeroLeveledUp(IEntity hero)
    {
    }

    public override bool StartMatch()
    {
        base.StartMatch();
        IReadOnlyList<IEntity> heroes = Realm.GetEntitiesOfType(EntityType.Hero);
        if (heroes.Count == 0)
        {
            RealmLog.Error("No Heroes?");
            return false;
        }
        IEntity? playerHero = null;
        foreach (IEntity hero in heroes)
        {
            if (hero.OwnerId == _playerForTutorialID)
            {
                playerHero = hero;
                break;
            }
        }
        if (playerHero is null)
        {
            RealmLog.Error("Hero not owned by the player??");
            return false;
        }
        // Connected once the player has subscribed or its hero is ready; the warm-up start is the one attempt.
        _playerConnected |= IsTutorialPlayerConnected();
        if (!_playerConnected)
        {
            RealmLog.Error($"Player {_playerForTutorialID} did not connect on time.");
            return false;
        }
        _playerHeroEntity = playerHero;
        SendToTutorialPlayer(PlayerEventFactory.CreateCameraEvent(true, playerHero.Id, Vector3.Zero, true));
        _phase = 0;
        return true;
    }

    public override void EndMatch() => GameCurrentState = GameCurrentState.Over;

    public override bool IsMatchOver() => GetNumHeroesLeftInGame() == 0 && !HasPendingMatchOvers;

    public override void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        switch (_phase)
        {
            case 0:
                using (new ProfilerSample(profiler, "Phase0_update"))
                {
                    PhaseZero_update();
                }
                break;
            case 1:
                using (new ProfilerSample(profiler, "Phase1_update"))
                {
                    PhaseOne_update();
                }
                break;
            case 2:
                using (new ProfilerSample(profiler, "Phase2_update"))
                {
                    PhaseTwo_update();
                }
                break;
            case 3:
                using (new ProfilerSample(profiler, "Phase3_update"))
                {
                    PhaseThree_update();
                }
                break;
            case 4:
                using (new ProfilerSample(profiler, "Phase4_update"))
                {
                    PhaseFour_update();
                }
                break;
        }
        using (new ProfilerSample(profiler, "BattleRoyaleGameMode.UpdateTick"))
        {
            base.UpdateTick(simTime, profiler);
        }
    }

    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (attacker.EntityType != EntityType.Hero)
        {
            return;
        }
        FindHeroRecord(attacker)?.KilledAnEntity(target);
        if (target.EntityType == EntityType.Monster)
        {
            _killCounter--;
        }
        if (target.EntitySpecificType == EntitySpecificType.MonsterBoss)
        {
            _bossPositionAtDeath = target.Position;
            _bossIsDead = true;
        }
    }

    /// <summary>The hero's spawner follows it, so it revives where it fell.</summary>
    public override void OnHeroDeath(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null || record.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        record.HeroDied();
        GetHeroSpawner(hero.Id)?.UpdatePosition(hero.Position);
        if (Realm.GetReviveTime(hero) > 0)
        {
            return;
        }
        record.TrySetLost(record.Score, GetNumHeroesLeftInGame());
        TryAddDelayedMatchOver(record, ExitMatchEndDelaySimTimeMs);
    }

    public override void OnHeroExitViaPortal(IEntity hero)
    {
        if (_phase == 5)
        {
            GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_quest_use_portal", null, null, 1, 1);
        }
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null || record.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        int rank = Realm.PvPMode == RealmPvPMode.PVE && HasBossBeenDefeated() ? 1 : GetNumHeroesLeftInGame();
        record.TrySetWonViaPortal(record.Score, rank);
        TryAddDelayedMatchOver(record, ExitMatchEndDelaySimTimeMs);
        GameModeUtils.SendGlobalToast(Realm, TeleportedOutToast, null, hero);
    }

    public void PhaseZero_update()
    {
        SpawnCircleOfDeath();
        if (_playerHeroEntity is null)
        {
            return;
        }
        SendToTutorialPlayer(PlayerEventFactory.CreateCameraEvent(true, _playerHeroEntity.Id, Vector3.Zero, true));
        _firstStepPosition = _playerHeroEntity.Position + new Vector3(0f, 0f, FirstStepDistance);
        SendToTutorialPlayer(PlayerEventFactory.CreateWorldObjectEvent(FirstStepUID, WorldObjectActionType.Spawn, WaypointHash(), _firstStepPosition, Vector3.Zero, null));
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_hint_move_to_arrow");
        _phase = 1;
    }

    public void PhaseOne_update()
    {
        if (_playerHeroEntity is null)
        {
            return;
        }
        Vector3 position = _playerHeroEntity.Position;
        bool reached = Vector3.Distance(position, _firstStepPosition) <= WaypointReachedDistance
            || Vector3.Distance(position, _centerPosition) < Vector3.Distance(_firstStepPosition, _centerPosition);
        if (!reached)
        {
            return;
        }
        SendToTutorialPlayer(PlayerEventFactory.CreateWorldObjectEvent(FirstStepUID, WorldObjectActionType.Despawn, WaypointHash(), Vector3.Zero, Vector3.Zero, null));
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_hint_move_to_arrow_end");
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_extraction_shrink");
        ShrinkCircleOfDeath(StartRadius, SecondRadius);
        _phase = 2;
    }

    public void PhaseTwo_update()
    {
        if (_playerHeroEntity is null || Vector3.Distance(_playerHeroEntity.Position, _centerPosition) >= CentreReachedDistance)
        {
            return;
        }
        _phase = 3;
        SpawnBunchOfMonsters();
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_quest_kill_gnolls");
    }

    /// <summary>Kills of other monsters can take the counter below 0; the phase still ends.</summary>
    public void PhaseThree_update()
    {
        if (_killCounter > 0)
        {
            return;
        }
        SpawnBoss();
        ShrinkCircleOfDeath(SecondRadius, ThirdRadius);
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_quest_kill_gnoll_elite");
        _phase = 4;
    }

    public void PhaseFour_update()
    {
        if (!_bossIsDead)
        {
            return;
        }
        if (Realm.StaticData.Currencies.ContainsKey(GoldCurrency))
        {
            for (int i = 0; i < GoldPiles; i++)
            {
                LootItem loot = LootFactory.LootFromCurrencyName(Realm, GoldCurrency, GoldDropUnit, GoldPerPile, RarityType.Common, GoldLifetimeSec);
                Realm.AddLoot(loot, _bossPositionAtDeath, GoldScatterRange, null, GoldDropDelaySec);
            }
        }
        else
        {
            RealmLog.Error("Currency '" + GoldCurrency + "' is missing in static data; the boss drops no gold.");
        }
        foreach (IEntity teleporter in Realm.GetEntitiesOfType(EntityType.Teleporter))
        {
            ITeleporterComponent? component = teleporter.GetComponent<ITeleporterComponent>();
            if (component is not null)
            {
                component.TeleporterState = TeleporterState.Active;
            }
            SendToTutorialPlayer(PlayerEventFactory.CreateWorldObjectEvent(TrailWorldObjectsID, WorldObjectActionType.Spawn, WaypointHash(), teleporter.Position, Vector3.Zero, null));
        }
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_hint_use_portal");
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_quest_use_portal", null, null, 1, 0);
        _phase = 5;
    }

    public void SpawnCircleOfDeath()
    {
        if (Realm.StaticData.Entities.TryGetValue(CircleUnit, out EntityData? circleRow))
        {
            _playCircleEntity = Realm.Parts.SpawnMatchEntity(Realm, circleRow, _centerPosition, StartRadius, StartRadius);
        }
        else
        {
            RealmLog.Error("Entity '" + CircleUnit + "' is missing in static data; the tutorial circle deals no damage.");
        }
        SetPlayEntitySizes(StartRadius);
        Realm.ValueObjectBuffer.PushGameEvent(new PlayZoneGameEvent(_centerPosition, StartRadius, false, StartRadius, false, 0));
    }

    /// <summary>The clients animate the shrink; the damage area is at the inner radius at once.</summary>
    public void ShrinkCircleOfDeath(float outerRadius, float innerRadius)
    {
        Realm.ValueObjectBuffer.PushGameEvent(new PlayZoneGameEvent(_centerPosition, outerRadius, true, innerRadius, false, ShrinkShownSimTimeMs));
        SetPlayEntitySizes(innerRadius);
    }

    public void SetPlayEntitySizes(float radius)
    {
        List<Qo.Sim.Effects.IEffect>? effects = _playCircleEntity?.GetComponent<CombatComponent>()?.TrackedEffects;
        if (effects is { Count: > 0 } && effects[0] is Qo.Sim.Effects.IAoeCircleEffect donut)
        {
            donut.CircleInnerRadius = radius;
            donut.AmountPercent = CircleDamagePercent;
        }
    }

    /// <summary>As many weakened gladiators as kills are still needed, scattered around the centre.</summary>
    public void SpawnBunchOfMonsters()
    {
        if (!HasUnitRow(PackUnit, "the tutorial spawns no pack."))
        {
            return;
        }
        IEntityGroup group = CreateMonsterGroup();
        EntitySpawnData spawnData = SpawnData(PackUnit);
        for (int i = 0; i < _killCounter; i++)
        {
            float u = UniformSpread();
            float v = UniformSpread();
            IEntity? monster = Realm.Parts.SpawnMonster(Realm, group, _centerPosition + new Vector3(u, 0f, v), null, null, spawnData, true, SpawnSearchRange);
            Weaken(monster, (StatType.AttackDamageMult, -0.8f), (StatType.HealthMult, -0.7f));
        }
    }

    public void SpawnBoss()
    {
        if (!HasUnitRow(BossUnit, "the tutorial spawns no boss."))
        {
            return;
        }
        IEntityGroup group = CreateMonsterGroup();
        IEntity? boss = Realm.Parts.SpawnMonster(Realm, group, _centerPosition, null, null, SpawnData(BossUnit), true, SpawnSearchRange);
        Weaken(boss, (StatType.AttackDamageMult, -0.7f), (StatType.AbilityPowerMult, -0.7f), (StatType.HealthMult, -0.5f));
    }

    // A missing row is reported once, where its phase would spawn it, and the match goes on without the unit.
    private bool HasUnitRow(string unit, string withoutIt)
    {
        if (Realm.StaticData.Entities.ContainsKey(unit))
        {
            return true;
        }
        RealmLog.Error("Entity '" + unit + "' is missing in static data; " + withoutIt);
        return false;
    }

    private IEntityGroup CreateMonsterGroup()
    {
        EntityGroupController group = EntityGroupFactory.CreateGroup(Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        SpawnedEntityGroupComponent? spawned = group.GetComponent<SpawnedEntityGroupComponent>();
        spawned?.SetupWithParams(_centerPosition, GroupRange, GroupRange, GroupRange, 5, 10);
        spawned?.SetAlwaysAggro(true);
        return group;
    }

    /// <summary>Uniform in [-15, 15], in steps of a thousandth.</summary>
    private static float UniformSpread() => Qo.Math.QoMath.Random.Next(0, (int)(PackSpread * 2000f) + 1) / 1000f - PackSpread;

    private static EntitySpawnData SpawnData(string archetype) => new()
    {
        archetype = archetype,
        minLevel = 1,
        maxLevel = 1,
        x = 0f,
        z = 0f,
        rotY = -1f,
    };

    /// <summary>Lowers the base and current multipliers; the stats are marked as updated.</summary>
    private static void Weaken(IEntity? monster, params (StatType Stat, float Change)[] changes)
    {
        CoreStatsComponent? stats = monster?.GetComponent<CoreStatsComponent>();
        if (stats is null)
        {
            return;
        }
        foreach ((StatType stat, float change) in changes)
        {
            stats.AddMultiplier(stat, change);
        }
    }

    private Vector3 CompanionOffsetOf(IEntity entity) => entity.GetComponent<IHeroComponent>()?.DisplayName switch
    {
        CompanionTiberius => new Vector3(CompanionOffset, 0f, CompanionOffset),
        CompanionRumi => new Vector3(-CompanionOffset, 0f, CompanionOffset),
        _ => Vector3.Zero,
    };

    private bool IsTutorialPlayerConnected()
    {
        if (IsOwnerReady(_playerForTutorialID))
        {
            return true;
        }
        IGameServer? gameServer = Realm.GameServer;
        if (gameServer is null)
        {
            return false;
        }
        foreach (UniqueId userId in gameServer.SubscribedUsers)
        {
            if (userId == _playerForTutorialID)
            {
                return true;
            }
        }
        return false;
    }

    private HashId WaypointHash() =>
        Realm.StaticData.WorldObjects.TryGetValue(WaypointObject, out WorldObjectData? row) ? row.hash : HashId.Invalid;

    private void SendToTutorialPlayer(PlayerEventVO playerEvent)
    {
        if (_playerForTutorialID.IsPermanent)
        {
            Realm.ValueObjectBuffer.PushPlayerEvent(_playerForTutorialID, ref playerEvent);
        }
    }
}
