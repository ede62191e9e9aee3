/*
 * Holds the tutorial match's state and its life cycle, from construction to the end of the match.
 * InitializeGameMode fixes the centre and the duration, OnHeroSpawned picks the tutorial player,
 * and StartMatch checks that this player is present before it sets phase 0. From then on
 * UpdateTick runs one phase step per tick, followed by the base update. The phase also decides
 * where GetDestination sends entities. The centre must be known before the first phase runs,
 * because the circle, the spawns and the distance checks all use it.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Player.Events;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// The scripted first extraction of a new player. The mode draws and shrinks its own damaging circle and leads
/// the player through six phases: walk to a waypoint, come near the centre, kill a pack, kill a boss, and
/// leave through the teleporters its death opens. The companions "Tiberius" and "Rumi" follow the player.
/// </summary>
public sealed partial class FtueExtractionGameMode : InstanceGameModeBase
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
    /// <summary>
    /// Kept smaller than SecondRadius, so the player meets the pack inside the shrunken circle.
    /// </summary>
    private const float CentreReachedDistance = 30f;
    /// <summary>
    /// The three radii form a chain: each shrink starts from the radius where the previous one
    /// ended, 100 to 50 and then 50 to 40.
    /// </summary>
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
    /// <summary>
    /// Stays null, so the boss's death is tracked by _bossIsDead instead.
    /// </summary>
    private readonly ILeashableSpawnerInstance? _bossSpawner = null;
    /// <summary>
    /// Latched with |= in StartMatch, so it does not fall back to false once set.
    /// </summary>
    private bool _playerConnected;
    private IEntity? _playCircleEntity;
    /// <summary>
    /// Set by InitializeGameMode; until then it is the zero vector.
    /// </summary>
    private Vector3 _centerPosition;
    private Vector3 _firstStepPosition;
    /// <summary>
    /// Set by OnHeroSpawned along with the hero. Events are pushed to this player only while the id
    /// is a permanent one.
    /// </summary>
    private UniqueId _playerForTutorialID;
    private IEntity? _playerHeroEntity;
    /// <summary>
    /// Moves only forward, one step at a time. At -1 no phase step runs, which is also how a failed
    /// StartMatch leaves it.
    /// </summary>
    private int _phase = -1;
    /// <summary>
    /// Serves both as the number of kills phase 3 waits for and as the number of gladiators it
    /// spawns.
    /// </summary>
    private int _killCounter = 5;
    private bool _bossIsDead;
    /// <summary>
    /// Meaningful only once _bossIsDead is true.
    /// </summary>
    private Vector3 _bossPositionAtDeath;

    public FtueExtractionGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        _gameDataName = scriptConfig.RandomGameModeName;
        // An empty name or one without a row leaves ExtractionData null. The mode still
        // initialises, because its circle and duration come from constants and not from that row.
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

    /// <summary>
    /// With the duration of 300000, an elapsed time of 120000 leaves 180000. The value is not
    /// clamped, so it turns negative after the duration has passed.
    /// </summary>
    public override long TimeLeftSimTimeMs => DurationSimTimeMs - ElapsedTimeSimTimeMs;

    /// <summary>Never set by this mode, so always false.</summary>
    public bool HasBossBeenDefeated() => _bossSpawner is { Killed: true };

    /// <summary>
    /// An alliance as a whole is sent to the centre in every phase; only the overload for a single
    /// entity follows the script.
    /// </summary>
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
                // Returning the entity's own position keeps it where it is while the player learns
                // to walk.
                foundPosition = entity.Position;
                break;
            case 2:
                // Without a player hero the offset is applied to the centre instead.
                foundPosition = (_playerHeroEntity?.Position ?? _centerPosition) + CompanionOffsetOf(entity);
                break;
            case 3:
                // No exit is looked up while HasBossBeenDefeated is false, and a null exit falls
                // back to the centre.
                IEntity? exit = HasBossBeenDefeated() ? TeleporterUtils.GetNearestActiveExitPortal(Realm, entity.Position) : null;
                foundPosition = exit?.Position ?? _centerPosition;
                break;
            // Covers phases -1, 0, 4 and 5.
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
    /// Returns false when there are no heroes, when none belongs to the tutorial player, or when
    /// that player is not connected. In each case the base start has already run, but _phase stays
    /// at -1, so no tutorial step follows.
    /// </summary>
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
            // The id was recorded when the hero spawned; comparing owners keeps a companion from
            // being taken for the player.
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
        // Must be set before the phase becomes 0, because the first phase step reads the hero's
        // position.
        _playerHeroEntity = playerHero;
        SendToTutorialPlayer(PlayerEventFactory.CreateCameraEvent(true, playerHero.Id, Vector3.Zero, true));
        _phase = 0;
        return true;
    }

    public override void EndMatch() => GameCurrentState = GameCurrentState.Over;

    /// <summary>
    /// Heroes who left or lost have their match-over sent with a delay of 3000 ms, so an empty
    /// match still has to wait until no send is pending. Running out of time plays no part in this
    /// check.
    /// </summary>
    public override bool IsMatchOver() => GetNumHeroesLeftInGame() == 0 && !HasPendingMatchOvers;

    public override void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        // The phase is read once per tick, so at most one step is taken even if the next phase's
        // condition already holds. A phase reached in this tick first runs in the next one. Phases
        // -1 and 5 have no case, and only the base update runs for them.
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

    private protected override void HoldEntitiesOfMode(EntityHoldPass pass)
    {
        // The circle and the player's hero are the two entities this mode keeps in fields between
        // ticks. Either can still be null, the circle until phase 0 has run and the hero until one
        // has spawned.
        pass.Hold(_playCircleEntity);
        pass.Hold(_playerHeroEntity);
    }
}
