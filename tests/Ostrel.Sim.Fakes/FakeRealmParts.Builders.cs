/*
 * Answers the realm's requests for its parts with small fakes that write their calls to the shared
 * Log, so the order of calls across different parts can be read from one list. Three of the
 * requests can be redirected through a delegate: player records, bot catalogue and bots. The
 * player manager hands its log on to each record it adds, so hero hooks land in the same sequence
 * as the ticks. Results that a text entry can't carry, such as synchronisation ids, are kept in
 * typed lists beside the log.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.Loot;
using Qo.Sim.Map;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Proximity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Fakes;

/// <summary>The parts the realm makes for itself: a recording planner, loot system, proximity systems, bots and player records.</summary>
public sealed partial class FakeRealmParts : IRealmPartBuilders
{
    /// <summary>
    /// Filled before BotSpawnInfoAnswer runs, so a request is kept even when that delegate throws.
    /// </summary>
    public List<(IStaticData StaticData, IGameMode GameMode)> BotSpawnInfos { get; } = new();

    public ICombatMovePlanner CreateCombatMovePlanner() => new Planner(Log);

    public ILootSystem CreateLootSystem(IRealm realm) => new LootSystem(Log);

    /// <summary>Makes the realm's player records; unless set, the realm gets <see cref="Players"/>.</summary>
    public Func<IRealm, IPlayerDataManager>? PlayerDataManagerFactory { get; set; }

    /// <summary>
    /// A factory that returns null falls back to Players too, just as a missing factory does.
    /// </summary>
    public IPlayerDataManager CreatePlayerDataManager(IRealm realm) => PlayerDataManagerFactory?.Invoke(realm) ?? Players;

    public IBotSpawnInfo CreateBotSpawnInfo(IStaticData staticData, IGameMode gameMode)
    {
        BotSpawnInfos.Add((staticData, gameMode));
        // A null answer from the delegate also ends in the empty catalogue, so the realm always
        // receives an object here.
        return BotSpawnInfoAnswer?.Invoke(staticData, gameMode) ?? new BotSpawnInfo();
    }

    /// <summary>Makes the realm's bot catalogue; an empty fake one unless set.</summary>
    public Func<IStaticData, IGameMode, IBotSpawnInfo>? BotSpawnInfoAnswer { get; set; }

    /// <summary>Makes a bot hero's bot; a recording fake bot unless set.</summary>
    public Func<IRealm, IEntity, IBot?>? BotAnswer { get; set; }

    /// <summary>
    /// The name given to each proximity system becomes its log prefix, as in
    /// "LootPickUp.BeginTick"; without distinct names the three systems' entries could not be told
    /// apart.
    /// </summary>
    public IProximitySystem CreateLootPickUpProximitySystem(IRealm realm) => new Proximity("LootPickUp", Log);

    public IProximitySystem CreateTeleporterChargingProximitySystem(IRealm realm) => new Proximity("TeleporterCharging", Log);

    public IProximitySystem CreateBrushProximitySystem(IRealm realm) => new Proximity("Brush", Log);

    /// <summary>
    /// Unlike the other two delegates, a null from BotAnswer is passed on, which lets a test give
    /// an entity no bot. Replacing the conditional with a null fallback would turn that answer into
    /// a recording bot.
    /// </summary>
    public IBot? CreateBot(IRealm realm, IEntity entity) => BotAnswer is not null ? BotAnswer(realm, entity) : new Bot("bot" + entity.OwnerId, Log);

    public sealed class Bot : IBot
    {
        private readonly CallLog _log;

        public Bot(string name, CallLog log)
        {
            Name = name;
            _log = log;
        }

        public string Name { get; }

        public BotData StaticData { get; } = new();

        /// <summary>
        /// Stays null even after SetEntity, which only logs the call.
        /// </summary>
        public IEntity? Entity => null;

        public BotMoveDirection LastDirection => BotMoveDirection.Forward;

        public float MoveDistance => 0f;

        public ISkill? HealSkill { get; set; }

        public ISkill? DashSkill { get; set; }

        /// <summary>
        /// Reports no destination, and sets the out value to the map's invalid position so that a
        /// caller ignoring the result does not get an ordinary point.
        /// </summary>
        public bool CalculateNextDestination(out Vector3 position)
        {
            position = TileMap.InvalidPosition;
            return false;
        }

        public float CalculateNextDestinationRange() => 0f;

        public void SetEntity(IEntity entity) => _log.Add(Name + ".SetEntity");

        public void SetLootToPickUp(IEntity? entity)
        {
        }

        public void SetCurrentPathingDirection(BotMoveDirection direction)
        {
        }

        public void BeginTick(SimTime simTime) => _log.Add(Name + ".BeginTick");
    }

    public sealed class FakePlayerDataManager : IPlayerDataManager
    {
        private readonly CallLog _log;
        private readonly Dictionary<UniqueId, IPlayerPersistentData> _players = new();

        public FakePlayerDataManager(CallLog log)
        {
            _log = log;
        }

        /// <summary>
        /// A live view of the dictionary, so a record added later shows up in a reference taken
        /// earlier.
        /// </summary>
        public IReadOnlyDictionary<UniqueId, IPlayerPersistentData> PlayerData => _players;

        /// <summary>
        /// Adding the same owner id again replaces the earlier record, and lookups then return the
        /// new one. The returned player can be adjusted further by the test, since the manager
        /// stores that same object.
        /// </summary>
        public Player Add(UniqueId ownerId, string name, UniqueId allianceId = default)
        {
            var player = new Player(name) { OwnerId = ownerId, AllianceId = allianceId, Log = _log };
            _players[ownerId] = player;
            return player;
        }

        public void UpdateTick(SimTime simTime) => _log.Add("Players.UpdateTick");

        public IPlayerPersistentData? GetPlayerData(UniqueId ownerId) => _players.GetValueOrDefault(ownerId);

        /// <summary>Each synchronisation asked for, in order.</summary>
        public List<(UniqueId OwnerId, UniqueId HeroId)> Syncs { get; } = new();

        /// <summary>Completes the synchronisations; unless set, each completes at once with the owner's record.</summary>
        public TaskCompletionSource<IPlayerPersistentData?>? PendingSync { get; set; }

        /// <summary>
        /// The request is recorded before a task is returned. With PendingSync set, calls share its
        /// one task, so completing it finishes them together with the same record, whichever owner
        /// each asked for. Otherwise the task is already complete and holds null for an unknown
        /// owner. The hero id is recorded but does not affect the result.
        /// </summary>
        public Task<IPlayerPersistentData?> SyncPlayerHeroData(UniqueId ownerId, UniqueId heroId)
        {
            Syncs.Add((ownerId, heroId));
            return PendingSync?.Task ?? Task.FromResult(GetPlayerData(ownerId));
        }
    }

    public sealed class Player : IPlayerPersistentData
    {
        public Player(string name)
        {
            Name = name;
        }

        public string Name { get; }

        public UniqueId OwnerId { get; set; }

        public UniqueId AllianceId { get; set; }

        public IEntity? CurrentHeroEntity { get; set; }

        public bool AfkEnabled { get; set; }

        public IHeroPersistentData? CurrentHeroData { get; set; }

        public Vector3 CurrentHeroPosition { get; set; }

        public long CurrentHeroReSpawnDelaySimTimeMs { get; set; }

        public PlayerMatchResultState MatchResultState { get; set; }

        /// <summary>
        /// Set by OnReconnect and not cleared by this record; whoever answers the request has to
        /// reset it.
        /// </summary>
        public bool PlayerFullVORequired { get; set; }

        public int Reconnects { get; private set; }

        /// <summary>As the realm's record does, asks for a full message next.</summary>
        public void OnReconnect()
        {
            Reconnects++;
            PlayerFullVORequired = true;
        }

        public int IdleResets { get; private set; }

        /// <summary>Every match result state set, in order.</summary>
        public List<PlayerMatchResultState> MatchResultStates { get; } = new();

        public void ResetIdleTime() => IdleResets++;

        /// <summary>
        /// Keeps both the latest state and the history. Setting the same state twice leaves two
        /// entries, while assigning MatchResultState directly leaves none.
        /// </summary>
        public void SetMatchResultState(PlayerMatchResultState state)
        {
            MatchResultState = state;
            MatchResultStates.Add(state);
        }

        public int HeroCommands { get; private set; }

        public void OnHeroCommand() => HeroCommands++;

        /// <summary>Where the hero hooks are also written, as "name.Added(id)" and so on.</summary>
        public CallLog? Log { get; set; }

        /// <summary>Every hero hook called, as "Added(id)", "Death(id)" or "DeSpawn(id)", in order.</summary>
        public List<string> HeroHooks { get; } = new();

        /// <summary>
        /// The hook is recorded before the current hero changes. The spawn info is not kept.
        /// </summary>
        public void OnHeroAddedToRealm(HeroSpawnInfoVO spawnInfo, IEntity hero)
        {
            Hook("Added(" + hero.Id + ")");
            CurrentHeroEntity = hero;
        }

        /// <summary>
        /// Death and despawn leave CurrentHeroEntity as it was, so a test that needs it empty must
        /// clear it.
        /// </summary>
        public void OnHeroDeath(IEntity hero) => Hook("Death(" + hero.Id + ")");

        public void OnHeroDeSpawn(IEntity hero) => Hook("DeSpawn(" + hero.Id + ")");

        /// <summary>
        /// Writes two forms of one call. For a player named "ann", "Added(5)" goes to HeroHooks and
        /// "ann.Added(5)" to Log, where the name separates players sharing it. With no Log,
        /// HeroHooks still receives the entry.
        /// </summary>
        private void Hook(string call)
        {
            HeroHooks.Add(call);
            Log?.Add(Name + "." + call);
        }

        public override string ToString() => Name;
    }

    /// <summary>
    /// Entries contain the entity's own ToString text, so expected log lines depend on how that
    /// entity prints itself.
    /// </summary>
    private sealed class Planner(CallLog log) : ICombatMovePlanner
    {
        public void AddEntity(IEntity entity) => log.Add("Planner.AddEntity(" + entity + ")");

        public void RemoveEntity(IEntity entity) => log.Add("Planner.RemoveEntity(" + entity + ")");

        public void UpdateTick(SimTime simTime) => log.Add("Planner.UpdateTick");
    }

    private sealed class Proximity(string name, CallLog log) : IProximitySystem
    {
        public void BeginTick(SimTime simTime) => log.Add(name + ".BeginTick");
    }

    /// <summary>Records each roll as "RollLootForEntity(name)".</summary>
    private sealed class LootSystem(CallLog log) : ILootSystem
    {
        public void RollLootForEntity(IEntity entity) => log.Add("RollLootForEntity(" + entity + ")");
    }

    private sealed class BotSpawnInfo : IBotSpawnInfo
    {
        public Qo.Math.QoRandomWeightedIndex WeightedBotIndices { get; } = new();

        public IReadOnlyList<BotData> Bots => [];

        public IReadOnlyList<int> Weights => [];
    }
}
