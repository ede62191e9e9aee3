using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.GameModes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.ServerScripts;

/// <summary>
/// A real realm (an instance unless told) on the game-mode document with a script runner and a game server that keeps time,
/// subscriptions and stop requests. Each tick runs the scripts, then the realm's three phases, as the host does.
/// </summary>
internal sealed class ScriptTestBed : IDisposable
{
    public ScriptTestBed(IStaticData? staticData = null, RealmPvPMode pvpMode = RealmPvPMode.PVP, RealmMode realmMode = RealmMode.Instance)
    {
        Modes = new GameModeTestBed(pvpMode, staticData: staticData, realmMode: realmMode);
        Realm.SetGameServer(Server);
        Scripts = new ServerScriptSystem(Realm);
        Server.ServerScriptSystem = Scripts;
    }

    public GameModeTestBed Modes { get; }

    public Qo.Sim.Realm.Realm Realm => Modes.Realm;

    public ScriptServer Server { get; } = new();

    public ServerScriptSystem Scripts { get; }

    public FakeRealmParts Parts => Modes.Bed.Parts;

    public void Tick(long deltaMs = 33)
    {
        Server.CurrentSimTimeMs += deltaMs;
        var simTime = new SimTime(Server.CurrentSimTimeMs, deltaMs);
        Scripts.UpdateServerScripts(simTime);
        Realm.RealmBeginTick(simTime);
        Realm.RealmUpdateTick(simTime, null);
        Realm.RealmEndTick(simTime);
    }

    /// <summary>Ticks until the condition holds; fails after the given number of ticks.</summary>
    public int TickUntil(Func<bool> condition, long deltaMs = 33, int maxTicks = 20000)
    {
        for (int ticks = 0; ticks < maxTicks; ticks++)
        {
            if (condition())
            {
                return ticks;
            }
            Tick(deltaMs);
        }
        throw new Xunit.Sdk.XunitException("The condition did not hold within " + maxTicks + " ticks.");
    }

    public FakeEntity AddSpawner(long id, float x, float z, params string[] tags) => Modes.AddSpawner(id, new Vector3(x, 0, z), TeleporterState.Active, tags);

    public void Dispose() => Modes.Dispose();

    /// <summary>The game server as scripts read it: time, subscribed users and stop requests.</summary>
    public sealed class ScriptServer : IGameServer
    {
        public long CurrentSimTimeMs { get; set; }

        public List<UniqueId> Subscribed { get; } = new();

        public List<float> Stops { get; } = new();

        public int AliveKeyRemovals { get; private set; }

        public GameServerState State => GameServerState.Running;

        public IRealm? Realm => null;

        public IServerScriptSystem ServerScriptSystem { get; set; } = null!;

        public IReadOnlyList<UniqueId> SubscribedUsers => Subscribed;

        public void Start()
        {
        }

        public void Stop(float delaySeconds) => Stops.Add(delaySeconds);

        public void SubscribePlayer(UniqueId ownerId, int voMajorVersion, int voMinorVersion) => Subscribed.Add(ownerId);

        public void UnSubscribePlayer(UniqueId ownerId) => Subscribed.Remove(ownerId);

        public void Update(ITickProfiler? profiler)
        {
        }

        public string GetAuthKey() => string.Empty;

        public void RemoveAliveKey() => AliveKeyRemovals++;

        public void SyncFrame(ref TimeStruct timings)
        {
        }
    }
}
