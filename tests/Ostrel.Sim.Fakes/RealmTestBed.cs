using Ostrel.TestSupport;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Jobs;
using Qo.Sim.Commands;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;
using SimRealm = Qo.Sim.Realm.Realm;

namespace Ostrel.Sim.Fakes;

/// <summary>
/// A realm built on fakes that all write into one call log: the value-object buffer's pushes appear as
/// "PushX(arg)", the profiler's samples as "begin name" and "end". Given a buffer of its own, the realm writes into
/// that one instead and no pushes are logged. Restores the process settings it may change.
/// </summary>
public sealed class RealmTestBed : IDisposable
{
    // Made before anything else, so it holds the settings as they were before this bed.
    private readonly SimSettingsScope _settings = new();

    /// <param name="staticData">The realm's static data; a store that answers only <paramref name="constants"/> unless given.</param>
    /// <param name="connectionService">The realm's connection service; none unless given.</param>
    /// <param name="buffer">The realm's value-object buffer; a recording fake unless given.</param>
    /// <param name="realmData">The realm's layout; an open 64 by 48 map without objects unless given.</param>
    /// <param name="parts">The parts the realm is built with, made around the fake ones; the fake ones unless given.</param>
    /// <param name="storage">The realm's global storage; one that answers nothing unless given.</param>
    public RealmTestBed(
        string[]? tags = null,
        ConstantData? constants = null,
        RealmPvPMode pvpMode = RealmPvPMode.PVE,
        IStaticData? staticData = null,
        IClientConnectionService? connectionService = null,
        IValueObjectBuffer? buffer = null,
        List<int>? collision = null,
        RealmData? realmData = null,
        Func<FakeRealmParts, IRealmParts>? parts = null,
        IGlobalStoragePublisher? storage = null,
        RealmMode realmMode = RealmMode.Instance)
    {
        Constants = staticData?.Constants ?? constants ?? new ConstantData { lootDropRange = 2f };
        Parts = new FakeRealmParts(Log);
        StaticData = staticData ?? new FakeStaticData { Constants = Constants, Entities = Entities };
        Buffer = buffer ?? InterfaceFake.Create<IValueObjectBuffer>(UnansweredCall.ReturnsDefault, (method, args) =>
        {
            if (method.Name.StartsWith("Push", StringComparison.Ordinal))
            {
                Pushes.Add((method.Name, args.ToArray()));
                string call = method.Name + "(" + args[^1] + ")";
                Log.Add(call);
                Pushed.Add((method.Name, args[^1]));
                if (FailPush is not null && FailPush(call))
                {
                    throw new InvalidOperationException("push failed: " + call);
                }
            }
            return null;
        });
        Realm = new SimRealm(
            "test-realm",
            realmData ?? new RealmData { name = "layout", size = new RealmSizeData { width = 64, height = 48 }, collision = collision ?? [64 * 48] },
            realmMode,
            tags,
            StaticData,
            storage ?? InterfaceFake.Create<IGlobalStoragePublisher>(UnansweredCall.ReturnsDefault, (_, _) => null),
            Buffer,
            InterfaceFake.Create<IJobSystem>(UnansweredCall.ReturnsDefault, (method, args) =>
            {
                Jobs.Add((method.Name, KeptArgs(args)));
                Log.Add(method.Name);
                return null;
            }),
            connectionService,
            pvpMode,
            parts?.Invoke(Parts) ?? Parts);
        Realm.SetGameServer(GameServer);
    }

    public CallLog Log { get; } = new();

    // A group's records of its dead are refilled for later deaths once the call has read them: a recorded call keeps copies.
    private static object?[] KeptArgs(object?[] args)
    {
        var kept = (object?[])args.Clone();
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] is Dictionary<UniqueId, DeadEntityInfo> dead)
            {
                kept[i] = dead.ToDictionary(
                    pair => pair.Key,
                    pair => new DeadEntityInfo(pair.Value.StaticData, pair.Value.Level, new Dictionary<UniqueId, HeroDamageInfo>(pair.Value.HeroDamageInfo), pair.Value.AdditionalTags));
            }
        }
        return kept;
    }

    /// <summary>Every push of the value-object buffer with the object pushed, in order.</summary>
    public List<(string Method, object? Arg)> Pushed { get; } = new();

    /// <summary>Every call to the job system, with its arguments.</summary>
    public List<(string Name, object?[] Args)> Jobs { get; } = new();

    /// <summary>Every push into the value-object buffer with all its arguments, in order.</summary>
    public List<(string Method, object?[] Args)> Pushes { get; } = new();

    public ConstantData Constants { get; }

    /// <summary>The unit rows the static data answers with, by name.</summary>
    public Dictionary<string, EntityData> Entities { get; } = new();

    public FakeRealmParts Parts { get; }

    public IStaticData StaticData { get; }

    public IValueObjectBuffer Buffer { get; }

    public SimRealm Realm { get; }

    public Clock GameServer { get; } = new();

    public Profiler TickProfiler => new(Log);

    /// <summary>Makes the push of that text ("PushNewEntity(e1)") fail.</summary>
    public Func<string, bool>? FailPush { get; set; }

    public SimTime Time { get; private set; }

    /// <summary>Advances the game server's clock and runs one frame: Begin, Update, End.</summary>
    public void Tick(long deltaMs = 33)
    {
        Time = new SimTime(GameServer.CurrentSimTimeMs + deltaMs, deltaMs);
        GameServer.CurrentSimTimeMs = Time.CurrentSimTimeMs;
        Realm.RealmBeginTick(Time);
        Realm.RealmUpdateTick(Time, TickProfiler);
        Realm.RealmEndTick(Time);
    }

    public FakeEntity AddEntity(string name, long id, EntityType type = EntityType.Monster, params string[] tags)
    {
        var entity = new FakeEntity(type, name, id) { Log = Log };
        entity.Tags.AddRange(tags);
        Realm.AddEntity(entity, new Vector3(1, 0, 1), new Vector3(2, 0, 2), 90f);
        return entity;
    }

    public FakeEffect NewEffect(string name, long id) => new(name, id, new FakeEntity(EntityType.Hero, "caster", -999), Log);

    /// <summary>Adds an effect as its own code would: aimed at the ground in front of it, after the delay.</summary>
    public void AddEffect(FakeEffect effect, long delayMs = 0)
    {
        var source = new Qo.Sim.Combat.SourceInfo(effect.Caster);
        var target = new Qo.Sim.Combat.TargetInfo(new Vector3(5, 0, 5));
        var impact = Qo.Sim.Combat.TargetInfo.InvalidTarget;
        Realm.AddEffect(effect, ref source, ref target, ref impact, Vector3.UnitZ, delayMs);
    }

    /// <summary>Readies what real entities need before a bed makes them: the component types of entities and groups, and the sim-time constants.</summary>
    public static void PrepareForEntities()
    {
        EntityComponentFactory.RegisterTypes();
        EntityGroupComponentFactory.RegisterTypes();
        SimTimeConstants.Initialize();
    }

    /// <summary>The compressed collision of the bed's 64 by 48 map, walled at each cell (x, z) where <paramref name="isWall"/> holds.</summary>
    public static List<int> Walls(Func<int, int, bool> isWall)
    {
        var cells = new List<int>(64 * 48);
        for (int z = 0; z < 48; z++)
        {
            for (int x = 0; x < 64; x++)
            {
                cells.Add(isWall(x, z) ? RealmData.CollisionImpassableValue : RealmData.CollisionPassableValue);
            }
        }
        return RealmData.CompressCollisionData(cells);
    }

    public void Dispose() => _settings.Dispose();

    /// <summary>The game server as the realm reads it: its clock; subscriptions and alive-key removals are recorded, the rest is unused.</summary>
    public sealed class Clock : IGameServer
    {
        public long CurrentSimTimeMs { get; set; }

        public List<(UniqueId OwnerId, int Major, int Minor)> Subscribed { get; } = [];

        public List<UniqueId> UnSubscribed { get; } = [];

        public GameServerState State => throw Unused();

        public IRealm? Realm => throw Unused();

        /// <summary>The heroes the scripts were told levelled up, in order; every other script call is unused.</summary>
        public List<Qo.Sim.Entity.IEntity> ScriptLevelUps { get; } = [];

        /// <summary>The script system the game server hands out; unless set, one that records level-ups.</summary>
        public IServerScriptSystem? Scripts { get; set; }

        public IServerScriptSystem ServerScriptSystem => Scripts ?? InterfaceFake.Create<IServerScriptSystem>(UnansweredCall.ReturnsDefault, (method, args) =>
            method.Name == nameof(IServerScriptSystem.OnHeroLevelUp)
                ? Record(ScriptLevelUps, (Qo.Sim.Entity.IEntity)args[0]!)
                : throw Unused());

        private static object? Record(List<Qo.Sim.Entity.IEntity> list, Qo.Sim.Entity.IEntity hero)
        {
            list.Add(hero);
            return null;
        }

        public IReadOnlyList<UniqueId> SubscribedUsers => Subscribed.Select(s => s.OwnerId).ToList();

        public void Start() => throw Unused();

        public void Stop(float delaySeconds) => throw Unused();

        public void SubscribePlayer(UniqueId ownerId, int voMajorVersion, int voMinorVersion) => Subscribed.Add((ownerId, voMajorVersion, voMinorVersion));

        /// <summary>When set, unsubscriptions are also written here as "UnSubscribePlayer(id)".</summary>
        public CallLog? Log { get; set; }

        public void UnSubscribePlayer(UniqueId ownerId)
        {
            UnSubscribed.Add(ownerId);
            Log?.Add("UnSubscribePlayer(" + ownerId + ")");
        }

        public void Update(ITickProfiler? profiler) => throw Unused();

        public string GetAuthKey() => throw Unused();

        public int AliveKeyRemovals { get; private set; }

        public void RemoveAliveKey() => AliveKeyRemovals++;

        public void SyncFrame(ref TimeStruct timings) => throw Unused();

        private static NotSupportedException Unused() => new("The realm test bed's game server only keeps time and records subscriptions.");
    }

    public sealed class Profiler(CallLog log) : ITickProfiler
    {
        public void BeginSample(string name) => log.Add("begin " + name);

        public void EndSample() => log.Add("end");
    }
}
