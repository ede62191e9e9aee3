/*
 * Wraps a RealmTestBed for the game-mode tests and turns its raw recordings into typed lists. A
 * test calls Start to attach and initialise a mode, adds heroes or teleporters, then moves the
 * match on through Tick or the mode's own callbacks. The query methods pick entries from the bed's
 * Pushes and Jobs by name and cast their arguments by position, so they depend on the argument
 * order of the recorded calls. ClearRecords empties both lists, and later queries then see just
 * what followed.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Commands;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.GameModes;

/// <summary>
/// A realm on fakes with the game-mode document as its static data: heroes and teleporters are fake
/// entities added to the real realm, and every push, job and connection call is recorded.
/// </summary>
internal sealed class GameModeTestBed : IDisposable
{
    public GameModeTestBed(RealmPvPMode pvpMode = RealmPvPMode.PVP, string[]? tags = null, IStaticData? staticData = null, RealmMode realmMode = RealmMode.Instance)
    {
        // Property initialisers run before the constructor body, so Connection already exists when
        // it is handed over. Without a staticData argument the realm uses the shared default
        // store, whose rows must stay unchanged.
        Bed = new RealmTestBed(tags, pvpMode: pvpMode, staticData: staticData ?? GameModeTestData.Default, connectionService: Connection, realmMode: realmMode);
    }

    public RealmTestBed Bed { get; }

    public ConnectionService Connection { get; } = new();

    public Qo.Sim.Realm.Realm Realm => Bed.Realm;

    public FakeRealmParts.FakePlayerDataManager Players => Bed.Parts.Players;

    /// <summary>Builds the mode, sets it on the realm and initialises it, as a match script does.</summary>
    public T Start<T>(Func<IRealm, IServerScriptConfig, T> create, MatchInfoData? match, params HeroSpawnInfoVO[] heroes)
        where T : IGameMode
    {
        T mode = create(Realm, new TestScriptConfig(match, heroes));
        // The mode is set on the realm before it is initialised, so code reached from
        // InitializeGameMode can already find it there. The match is not started here; the caller
        // does that with StartWarmUp and StartMatch.
        Realm.GameMode = mode;
        mode.InitializeGameMode();
        return mode;
    }

    public TestMatchMode Start(MatchInfoData? match, params HeroSpawnInfoVO[] heroes) =>
        Start((realm, config) => new TestMatchMode(realm, config), match, heroes);

    /// <summary>A hero entity in the realm, fighting for the alliance.</summary>
    public FakeEntity AddHero(long heroId, long ownerId, long allianceId, bool isBot = false, int level = 1)
    {
        // Alliance and level are filled in before AddEntity, so the realm receives a finished
        // hero. For a mode to find its record, both ids must match an entry of the spawn list
        // given to Start.
        var hero = new FakeEntity(EntityType.Hero, GameModeTestData.Row("hero_knight"), heroId, ownerId, isBot)
        {
            AllianceId = allianceId,
            Level = level,
            LogName = "h" + heroId,
        };
        Realm.AddEntity(hero, Vector3.Zero, Vector3.Zero, 0f);
        return hero;
    }

    /// <summary>A hero-spawn teleporter at the position.</summary>
    public FakeEntity AddSpawner(long id, Vector3 position, TeleporterState state = TeleporterState.Active, params string[] extraTags)
    {
        var teleporter = new FakeEntity(EntityType.Teleporter, GameModeTestData.Row("unit_teleporter_team_spawn"), id)
        {
            EntitySpecificType = EntitySpecificType.SpawnerTeam,
            LogName = "t" + id,
        };
        // This tag equals realmHeroSpawnTag in the document's constants; extraTags come on top of
        // it and do not replace it.
        teleporter.Tags.Add(GameModeTestData.HeroSpawnTag);
        teleporter.Tags.AddRange(extraTags);
        // The component is attached before AddEntity, so it can be found from the moment the
        // teleporter is in the realm.
        teleporter.Components.Add(new Teleporter { TeleporterState = state });
        Realm.AddEntity(teleporter, position, position, 0f);
        return teleporter;
    }

    public void Tick(long deltaMs = 33) => Bed.Tick(deltaMs);

    /// <summary>
    /// Events come back in the order they were pushed. OfType drops events of other types without
    /// failing, so an empty list means that no event of type T was pushed since the last clear.
    /// </summary>
    public List<T> GameEvents<T>()
        where T : IGameEvent =>
        Bed.Pushes.Where(p => p.Method == nameof(IValueObjectBuffer.PushGameEvent)).Select(p => p.Args[0]).OfType<T>().ToList();

    public List<IGameEvent> AllGameEvents() => GameEvents<IGameEvent>();

    /// <summary>
    /// The arguments are cast, not filtered: a recorded push with other argument types makes the
    /// test fail instead of leaving the event out.
    /// </summary>
    public List<(UniqueId OwnerId, PlayerEventVO Event)> PlayerEvents() =>
        Bed.Pushes.Where(p => p.Method == nameof(IValueObjectBuffer.PushPlayerEvent))
            .Select(p => ((UniqueId)p.Args[0]!, (PlayerEventVO)p.Args[1]!))
            .ToList();

    public List<IGameModeComponent> ComponentPushes() =>
        Bed.Pushes.Where(p => p.Method == nameof(IValueObjectBuffer.PushGameModeComponent)).Select(p => (IGameModeComponent)p.Args[0]!).ToList();

    /// <summary>The match-end jobs queued for single heroes: the record and the duration.</summary>
    public List<(GameModeHeroInfo HeroInfo, long Duration)> HeroMatchEnds() =>
        Bed.Jobs.Where(j => j.Name == nameof(Qo.Jobs.IJobSystem.SendMatchEndForHero))
            .Select(j => ((GameModeHeroInfo)j.Args[2]!, (long)j.Args[3]!))
            .ToList();

    /// <summary>
    /// Connection.ActiveStates and the portals recorded in Bed.Parts are not touched, so they keep
    /// growing over the whole test.
    /// </summary>
    public void ClearRecords()
    {
        Bed.Pushes.Clear();
        Bed.Jobs.Clear();
    }

    public void Dispose() => Bed.Dispose();

    public sealed class Teleporter : Qo.Sim.Entity.Components.ITeleporterComponent
    {
        public TeleporterState TeleporterState { get; set; }

        /// <summary>
        /// The count is 0 until SetCharges is called and cannot be set in any other way from
        /// outside, so another value proves that the code under test made the call.
        /// </summary>
        public int Charges { get; private set; }

        public void SetCharges(int charges) => Charges = charges;

        /// <summary>
        /// The answer ignores state and charges, so a test with an inactive teleporter depends on
        /// the code reading TeleporterState itself.
        /// </summary>
        public bool CanAddHero() => true;
    }

    /// <summary>Records whether the game server is marked active; every other call is unused here.</summary>
    public sealed class ConnectionService : IClientConnectionService
    {
        /// <summary>
        /// Each call adds an entry, repeats included, so tests can check the order and number of
        /// switches as well as the last state.
        /// </summary>
        public List<bool> ActiveStates { get; } = new();

        public void SetGameServerActive(bool isActive) => ActiveStates.Add(isActive);

        public void Shutdown() => throw Unused();

        public void DequeueSocketCommandsInto(List<ICommand> commandBuffer) => throw Unused();

        public void EnqueueDataToSendToPlayer(UniqueId ownerId, ReadOnlySpan<byte> messageBytes) => throw Unused();

        public void SetAuthKey(string authKey) => throw Unused();

        public void SetNetworkTroubles(int packetLoss, int latency) => throw Unused();

        public void Update() => throw Unused();

        /// <summary>
        /// Returns the exception instead of throwing it, which lets each unused member be a
        /// one-line throw expression that fails the test if it is reached.
        /// </summary>
        private static NotSupportedException Unused() => new("Only the game server's active flag is recorded.");
    }
}
