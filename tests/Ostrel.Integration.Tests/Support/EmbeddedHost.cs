using System.Globalization;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Jobs;
using Qo.RealmHost.Embedded;
using Qo.RealmHost.Server;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;

namespace Ostrel.Integration.Tests.Support;

/// <summary>An embedded realm context on a free loopback port, with its neighbours that are fakes here.</summary>
internal sealed class EmbeddedHost : IDisposable
{
    public EmbeddedHost(Dictionary<string, string>? environment = null, bool withScripts = true, ICrashReportService? crashReports = null)
    {
        Port = FreePort.Pick();
        Environment = environment ?? [];
        Environment["PORT"] = Port.ToString(CultureInfo.InvariantCulture);
        IJobSystem jobs = InterfaceFake.Create<IJobSystem>(UnansweredCall.ReturnsDefault, (_, _) => null);
        Options = new EmbeddedRealmHostOptions
        {
            GetVariable = name => Environment.GetValueOrDefault(name),
            CreateServerScriptSystem = withScripts ? _ => Scripts : null,
            CreateJobSystem = (_, _) => jobs,
            CreateRealmParts = () => Parts,
            // Both end as soon as the thread has ended and the players have acknowledged what was sent; a slow
            // machine needs more than the defaults to deliver the shutdown messages of a destroy.
            DestroyTimeout = TimeSpan.FromSeconds(60),
            ShutdownFlushTimeout = TimeSpan.FromSeconds(20),
            CrashReports = crashReports ?? new RealmLogCrashReportService(),
        };
        Context = new EmbeddedRealmContext(PairStaticData.Copy(), Options);
    }

    public int Port { get; }

    public Dictionary<string, string> Environment { get; }

    public EmbeddedRealmHostOptions Options { get; }

    public EmbeddedRealmContext Context { get; }

    public FakeServerScripts Scripts { get; } = new();

    public FakeRealmParts Parts { get; } = new(new CallLog());

    public IGameServer? GameServer => Context.ServerContext?.GameServer;

    /// <summary>The server started and the adventure realm running, not yet ticked.</summary>
    public async Task StartRealm()
    {
        await Context.StartServer();
        Assert.True(await Context.StartEmbeddedRealm(TestMatches.Adventure));
        Assert.Equal(GameServerState.Running, GameServer!.State);
    }

    public void Dispose() => Context.Destroy();
}
