/*
 * Settles a realm's rules when it is built and holds the collections the class's ticking code
 * works on. The constructor turns tags and constants into flags, durations and a monster level
 * offset, then asks the parts factory for the subsystems. Several of those receive the realm while
 * it is still half built, so what they may read from it depends on the order of assignments there.
 * A placeholder game mode stands in until the GameMode property is set, which also renews the bot
 * spawn info. The seed and the game server arrive only after the constructor has run.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Jobs;
using Qo.Math;
using Qo.Sim.Affixes;
using Qo.Sim.Bots;
using Qo.Sim.Commands;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.GameModes;
using Qo.Sim.Loot;
using Qo.Sim.Map;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Proximity;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Realm;

/// <summary>
/// The one object that owns a running realm: its map, entities, teams, spawners, markers, effects, affixes,
/// pending loot, queued commands, game mode and bots. Built from the static data, the layout row and the
/// match's settings, then advanced once per frame through <see cref="RealmBeginTick"/>,
/// <see cref="RealmUpdateTick"/> and <see cref="RealmEndTick"/>. Used by the realm's one thread only; nothing is locked.
/// </summary>
public sealed partial class Realm : IRealm
{
    /// <summary>Zero-delay effects that keep adding zero-delay effects would cast forever within one frame; what is left after this many passes waits for the next frame.</summary>
    public const int MaxPendingEffectPassesPerFrame = 32;

    /// <summary>
    /// The tags are matched as prefixes by ContainsTag, so none of them should be the start of
    /// another tag that means something else.
    /// </summary>
    private const string UseSkillLevelLocksTag = "use-skill-level-locks";
    private const string KeepLootOnDeathTag = "keep-loot-on-death";
    private const string ReviveTag = "revive";
    private const string XpScaleWithLevelTag = "xp-scale-with-level";
    private const string MonsterScalingTag = "monster-scaling";
    private const string KeepRealmOpenTag = "keep-realm-open";
    private const string DifficultyHardTag = "difficulty-hard";
    private const string DifficultyNightmareTag = "difficulty-nightmare";

    private const float DefaultLootDelaySec = 0.3f;
    private const float BossLootRangeScale = 2f;
    private const float BossLootDelaySec = 0.5f;
    private const float EliteLootRangeScale = 1.5f;
    private const float EliteLootDelaySec = 0.6f;

    /// <summary>
    /// The numbers given to the collections here are starting capacities that spare early regrowth,
    /// not limits.
    /// </summary>
    private readonly List<IAffix> _permanentAffixes = new(40);
    private readonly List<IEffect> _activeEffects = new(200);
    private readonly List<IConnectionCommand> _pendingConnectionCommands = new(5);
    private readonly List<IRealmCommand> _pendingRealmCommands = new(5);
    private readonly List<IDevCommand> _pendingDevCommands = new();
    private readonly List<PendingEffectInfo> _pendingEffects = new(20);
    private readonly List<PendingEffectInfo> _scratchEffects = new(20);
    private readonly List<PendingEffectInfo> _keepForNextTickEffects = new(20);
    private readonly List<IEffect> _endingEffects = new(200);
    private readonly List<IProximitySystem> _proximitySystems = new(3);
    private readonly Dictionary<string, IMarker> _markers = new();
    /// <summary>
    /// Both revive amounts stay 0 when revive cooldowns are off at construction, which makes
    /// GetReviveTime return 0 at any level.
    /// </summary>
    private readonly long _heroReviveBaseAmountSimTimeMs;
    private readonly long _heroRevivePerLevelAmountSimTimeMs;
    private readonly List<ISpawnerInstance> _spawnerInstances = new(200);
    private readonly Dictionary<string, List<ISpawnerInstance>> _spawnersBySpawnerTag = new(50);
    private readonly Dictionary<string, ISpawnerLevelGroupInfo> _spawnerLevelGroupInfo = new();
    private readonly List<PendingLootInfo> _pendingLoot = new(1000);
    private long _randomLootDelaySimTimeMs = SimTime.InvalidSimTimeMs;
    /// <summary>
    /// The tick order reuses freed slots latest first to match this table's order, so an entity
    /// added to or removed from only one of the two would set their orders apart.
    /// </summary>
    private readonly Dictionary<UniqueId, IEntity> _entities = new(1000);
    private readonly Dictionary<string, List<IEntity>> _entitiesByDynamicTag = new(50);
    private readonly Dictionary<string, ITeam> _teams = new();
    /// <summary>
    /// Indexed by the number of the EntityType; the constructor puts a list in each slot, and until
    /// then the slots are null.
    /// </summary>
    private readonly List<IEntity>[] _entitiesByType = new List<IEntity>[(int)EntityType.Count];
    private readonly List<IEntity> _newEntities = new();
    private readonly Dictionary<UniqueId, IEntityGroup> _entityGroups = new(1000);
    private readonly List<string> _lootTables = new();
    private byte _nextBrushId;
    private IGameMode _gameMode;
    /// <summary>
    /// Starts at Begin, the enum's zero value, before any phase has run.
    /// </summary>
    private RealmTickPhase _tickPhase;

    private readonly IRealmParts _parts;
    private readonly ConstantData _constants;
    private bool _pendingEffectPassLimitLogged;

    /// <param name="parts">The simulation parts the realm makes and calls on (see <see cref="IRealmParts"/>).</param>
    public Realm(
        string name,
        RealmData realmData,
        RealmMode realmMode,
        string[]? tags,
        IStaticData staticData,
        IGlobalStoragePublisher globalStoragePublisher,
        IValueObjectBuffer valueObjectBuffer,
        IJobSystem jobSystem,
        IClientConnectionService? clientConnectionService,
        RealmPvPMode pvpMode,
        IRealmParts parts)
    {
        _parts = parts;
        // Checked before anything reads a constant, so a realm without them fails here with a
        // clear message rather than halfway through its setup.
        _constants = staticData.Constants
            ?? throw new ArgumentException("The static data has no constants; a realm cannot be built without them.", nameof(staticData));

        Name = name;
        RealmData = realmData;
        RealmMode = realmMode;
        PvPMode = pvpMode;
        PersistentDataScope = "global";
        XpMode = RealmXpMode.Duplicate;

        // A negative constant gives 0, meaning no invulnerable time, instead of a negative
        // duration.
        HeroSpawnInvulnerableSimTimeMs = QoMath.Max(0L, SimTime.ConvertSecondsToSimTimeMs(_constants.spawnInvulnerableSec));

        HeroesUseLevelSkillLocks = ContainsTag(tags, UseSkillLevelLocksTag);
        HeroKeepsLootOnDeath = ContainsTag(tags, KeepLootOnDeathTag);
        HeroesCanRevive = ContainsTag(tags, ReviveTag);
        XPDropScaleWithLevel = ContainsTag(tags, XpScaleWithLevelTag);
        MonsterScaling = ContainsTag(tags, MonsterScalingTag);
        KeepRealmOpen = ContainsTag(tags, KeepRealmOpenTag);
        // Hard is tested first, so a realm tagged with both difficulties is hard. The level
        // increase and the loot table affix are set together in each branch to keep them in
        // agreement.
        if (ContainsTag(tags, DifficultyHardTag))
        {
            MonsterLevelDifficultyIncrease = _constants.monsterHardLevelIncrease;
            LootTableAffix = "_hard";
        }
        else if (ContainsTag(tags, DifficultyNightmareTag))
        {
            MonsterLevelDifficultyIncrease = _constants.monsterNightmareLevelIncrease;
            LootTableAffix = "_nightmare";
        }
        else
        {
            MonsterLevelDifficultyIncrease = 0;
            LootTableAffix = "";
        }
        // The constant is in minutes and the conversion takes seconds: 5 minutes go in as 300.
        HeroAfkDurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(_constants.afkTimeOutMinutes * 60f);

        // Copied once: changing either of the two properties later leaves the other as it was.
        MonsterBaseLevel = MonsterLevelDifficultyIncrease;

        // The setting is read only here, so switching it afterwards affects realms built later,
        // not this one.
        if (SimFeatureSettings.EnableHeroReviveCoolDowns)
        {
            _heroReviveBaseAmountSimTimeMs = QoMath.Max(0L, SimTime.ConvertSecondsToSimTimeMs(_constants.reviveBaseTimeSec));
            _heroRevivePerLevelAmountSimTimeMs = QoMath.Max(0L, SimTime.ConvertSecondsToSimTimeMs(_constants.revivePerLevelTimeSec));
        }

        StaticData = staticData;
        CombatMovePlanner = parts.CreateCombatMovePlanner();
        // The loot system and the player data manager get the realm before its buffers, job
        // system, game mode, tile map and entity lists by type exist. Their creation may keep the
        // reference but must not use those members yet.
        LootSystem = parts.CreateLootSystem(this);
        PlayerDataManager = parts.CreatePlayerDataManager(this);
        ValueObjectBuffer = valueObjectBuffer;
        GlobalStoragePublisher = globalStoragePublisher;
        JobSystem = jobSystem;
        ClientConnectionService = clientConnectionService;

        // Gives GameMode a value from the start, and the bot spawn info below a mode to be made
        // from.
        _gameMode = new EmptyGameMode(this);
        BotSpawnInfo = parts.CreateBotSpawnInfo(staticData, _gameMode);

        for (int i = 0; i < _entitiesByType.Length; i++)
        {
            _entitiesByType[i] = new List<IEntity>();
        }

        TileMap = new TileMap(this, realmData.size.width, realmData.size.height, realmData.collision, new NavigationPathData(realmData.paths, realmData.wayPoints));

        // Made last, when the tile map and the other subsystems they could reach through the realm
        // are in place.
        _proximitySystems.Add(parts.CreateLootPickUpProximitySystem(this));
        _proximitySystems.Add(parts.CreateTeleporterChargingProximitySystem(this));
        _proximitySystems.Add(parts.CreateBrushProximitySystem(this));
    }

    /// <summary>The phase the realm is in, or was last in.</summary>
    public enum RealmTickPhase
    {
        /// <summary>
        /// VerifySleeping treats whatever is neither Begin nor Update as End, so a phase added here
        /// needs a case of its own there.
        /// </summary>
        Begin = 0,
        Update = 1,
        End = 2,
    }

    public string Name { get; }

    public RealmMode RealmMode { get; }

    public string PersistentDataScope { get; }

    public string LootTableAffix { get; }

    public RealmPvPMode PvPMode { get; }

    public RealmXpMode XpMode { get; set; }

    public long HeroSpawnInvulnerableSimTimeMs { get; }

    public bool HeroesUseLevelSkillLocks { get; }

    public long HeroAfkDurationSimTimeMs { get; set; }

    public bool HeroKeepsLootOnDeath { get; }

    public bool HeroesCanRevive { get; }

    public int MonsterLevelDifficultyIncrease { get; set; }

    public int MonsterBaseLevel { get; set; }

    public bool XPDropScaleWithLevel { get; }

    public bool MonsterScaling { get; }

    public bool KeepRealmOpen { get; set; }

    public IStaticData StaticData { get; }

    public RealmData RealmData { get; }

    public ICombatMovePlanner CombatMovePlanner { get; }

    public ILootSystem LootSystem { get; }

    /// <summary>
    /// Null until the host sets it; code that cannot do without one goes through
    /// RealmGameServer.Require, which throws when it is missing.
    /// </summary>
    public IGameServer? GameServer { get; set; }

    public IPlayerDataManager PlayerDataManager { get; }

    public IGlobalStoragePublisher GlobalStoragePublisher { get; }

    public TileMap TileMap { get; }

    public IValueObjectBuffer ValueObjectBuffer { get; }

    public IJobSystem JobSystem { get; }

    public IClientConnectionService? ClientConnectionService { get; }

    public CastSequenceFilter CastSequences { get; } = new();

    public IRealmParts Parts => _parts;

    /// <summary>
    /// An object initializer assigns this after the constructor body has finished, so the
    /// constructor and the parts it makes see null. For draws and ids made during construction to
    /// repeat, the caller must already be inside RealmSeed.Enter.
    /// </summary>
    public RealmSeed? Seed { get; init; }

    public IBotSpawnInfo BotSpawnInfo { get; set; }

    public Dictionary<UniqueId, IBot> Bots { get; } = new();

    /// <summary>The live list of permanent affixes alive in the realm.</summary>
    public IReadOnlyList<IAffix> PermanentAffixes => _permanentAffixes;

    /// <summary>The live list of effects that have been cast and not yet ended.</summary>
    public IReadOnlyList<IEffect> ActiveEffects => _activeEffects;

    /// <summary>
    /// Setting a mode replaces BotSpawnInfo with one made for it, so a BotSpawnInfo assigned by
    /// hand has to be set after the mode. A null mode is stored but leaves the last BotSpawnInfo in
    /// place.
    /// </summary>
    public IGameMode GameMode
    {
        get => _gameMode;
        set
        {
            _gameMode = value;
            if (value is not null)
            {
                BotSpawnInfo = _parts.CreateBotSpawnInfo(StaticData, value);
            }
        }
    }

    public void SetGameServer(IGameServer gameServer) => GameServer = gameServer;

    /// <summary>
    /// A duration, not a point in time: the base plus a share for each level. With a base of 5000
    /// ms and 1000 ms per level, a level 10 entity waits 15000 ms.
    /// </summary>
    public long GetReviveTime(IEntity entity) =>
        _heroReviveBaseAmountSimTimeMs + _heroRevivePerLevelAmountSimTimeMs * entity.Level;

    /// <summary>
    /// True when some tag starts with the given text, by ordinal and case-sensitive comparison. For
    /// "revive", the tags "revive" and "revive-fast" match, while "Revive" and "no-revive" do not.
    /// A null array counts as no tags, and null entries are skipped.
    /// </summary>
    private static bool ContainsTag(string[]? tags, string tag)
    {
        if (tags is null)
        {
            return false;
        }
        foreach (string candidate in tags)
        {
            if (candidate is not null && candidate.StartsWith(tag, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
