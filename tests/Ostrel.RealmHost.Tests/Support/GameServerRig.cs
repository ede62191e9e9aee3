/*
 * Assembles a GameServer from fakes so its frame loop can be tested step by step. The rig itself
 * is the script system the server receives, and the realm, writer, scripts and sleeper all write
 * to Order, which therefore shows one sequence across them. Crash reports are kept apart in
 * CrashReports. Tests steer a run through OnScripts, the hooks of Realm and Writer, and Time.
 */
using Ostrel.TestSupport;
using Qo.Sim.GameModes;
using Qo.RealmHost.Server;
using Qo.Sim.Commands;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A game server over a fake realm, scripts, writer and crash reports, paced by <see cref="FakeTime"/>.</summary>
internal sealed class GameServerRig : IServerScriptSystem
{
    public GameServerRig(string? authKey = "realm key", int writerMajorVersion = 34)
    {
        // Property initialisers run before the constructor body, so Order, Time and CrashReports
        // already exist here.
        Realm = new FakeRealm(Order, authKey: authKey);
        Publisher = InterfaceFake.Create<IValueObjectPublisher>(UnansweredCall.Throws, (_, _) => InterfaceFake.NotAnswered);
        // The two factories run only when called: ScriptRealm and Writer are null until then, and
        // each further call replaces them.
        Services = new GameServerServices(
            realm =>
            {
                ScriptRealm = realm;
                return this;
            },
            (realm, publisher, major, minor) =>
            {
                // Notes the version asked for, while the writer made below reports
                // writerMajorVersion whatever was requested; a test can thus make the two differ.
                WriterRequests.Add((realm, publisher, major, minor));
                Writer = new FakeWriter(Order, writerMajorVersion);
                return Writer;
            },
            CrashReports)
        {
            // The clock and the time provider are the same FakeTime that the sleeper advances, so
            // a sleep of 10 moves both on by 10 ms.
            CreateClock = () => Time,
            Sleep = ms =>
            {
                Order.Add("sleep");
                Time.Sleep(ms);
            },
            Time = Time,
            ReadMemory = () => new MemoryUse(3 * MemoryUse.BytesPerMiB + 5, 10 * MemoryUse.BytesPerMiB),
        };
        // Made last because it takes the realm, publisher and services built above.
        Server = new GameServer(Realm, Publisher, Services);
    }

    public List<string> Order { get; } = [];

    public FakeTime Time { get; } = new();

    public FakeRealm Realm { get; }

    public IValueObjectPublisher Publisher { get; }

    public RecordingCrashReports CrashReports { get; } = new();

    public GameServerServices Services { get; }

    public GameServer Server { get; }

    public IRealm? ScriptRealm { get; private set; }

    public FakeWriter? Writer { get; private set; }

    public List<(IRealm Realm, IValueObjectPublisher Publisher, int Major, int Minor)> WriterRequests { get; } = [];

    public Action<SimTime> OnScripts { get; set; } = _ => { };

    public Task<bool> StartMatchScript(IServerScriptConfig scriptConfig) => throw new NotSupportedException();

    public bool StartDebugScript(IServerScriptConfig scriptConfig) => throw new NotSupportedException();

    public void StartScript(string scriptName) => throw new NotSupportedException();

    public void StopScript(string scriptName) => throw new NotSupportedException();

    public void PickUpLoot(Qo.Sim.Entity.IEntity hero, Qo.Sim.Entity.IEntity lootEntity) => throw new NotSupportedException();

    public void OnHeroLevelUp(Qo.Sim.Entity.IEntity hero) => throw new NotSupportedException();

    public void UpdateServerScripts(SimTime simTime)
    {
        // Logged before the hook, so anything OnScripts triggers comes later in the order.
        Order.Add("scripts.Update");
        OnScripts(simTime);
    }
}
