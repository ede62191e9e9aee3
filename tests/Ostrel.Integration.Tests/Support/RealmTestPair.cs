using System.Text.Json.Nodes;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Jobs;
using Qo.RealmHost.Commands;
using Qo.RealmHost.Connection;
using Qo.RealmHost.Embedded;
using Qo.RealmHost.Settings;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support;

/// <summary>
/// A realm host and its protocol clients in one process over the loopback, driven by the test's thread: each
/// <see cref="Tick"/> moves the simulation clock one frame on and runs one pass of the host's loop (commands in,
/// one game-server tick, the transport), then lets every client take what arrived.
/// </summary>
internal sealed class RealmTestPair : IDisposable
{
    /// <summary>The frame of the realm loop; the default step of the simulation clock.</summary>
    public const long FrameMs = 33;

    // Only a stop for a run that hangs: the count of ticks bounds a match, and a slow machine must not cut it short.
    private static readonly TimeSpan RealTimeBound = TimeSpan.FromSeconds(120);

    private readonly List<RealmProtocolClient> _clients = [];
    private readonly Action<JsonNode>? _editStaticData;
    private ManualClock? _clock;

    /// <param name="createServerScriptSystem">The realms' script runner; none: the real one with the simulation's parts, else <see cref="Scripts"/>, a fake.</param>
    /// <param name="simulationParts">
    /// True: the simulation's own parts; false: <see cref="Parts"/>, fakes whose players and heroes the test sets up.
    /// </param>
    /// <param name="editStaticData">Changes the static data the realms are started with (shorter matches, say).</param>
    /// <param name="tickMs">How far the simulation clock moves per tick: a frame, or more to play long matches quickly.</param>
    /// <param name="realJobs">True: the simulation's job system, which marks the players' results as processing at a match end; false: one that does nothing.</param>
    public RealmTestPair(
        Func<IRealm, IServerScriptSystem>? createServerScriptSystem = null,
        bool simulationParts = false,
        Action<JsonNode>? editStaticData = null,
        long tickMs = FrameMs,
        bool realJobs = false)
    {
        _editStaticData = editStaticData;
        TickMs = tickMs;
        FeatureSettings.Initialize(static _ => null);
        Parts = new FakeRealmParts(new CallLog());
        IJobSystem jobs = InterfaceFake.Create<IJobSystem>(UnansweredCall.ReturnsDefault, (_, _) => null);
        Options = new EmbeddedRealmHostOptions
        {
            CreateServerScriptSystem = createServerScriptSystem ?? (simulationParts ? static realm => new ServerScriptSystem(realm) : _ => Scripts),
            CreateJobSystem = realJobs ? static (realmName, publisher) => new Qo.Jobs.JobSystem(realmName, publisher) : (_, _) => jobs,
            CreateRealmParts = simulationParts ? () => new DefaultRealmParts() : () => Parts,
            CreateClock = () => _clock = new ManualClock(),
            Time = new PairTime(this),
            Sleep = static _ => { },
            ShutdownFlushTimeout = TimeSpan.FromSeconds(1),
        };
        // Port 0: the transport gets a free port in its own bind, so no other socket can take it between a pick and the bind.
        Host = RealmHostServices.Build(Options, listenPort: 0);
        Assert.NotNull(Host.ServerContext);
        Assert.NotNull(Host.ClientConnectionService);
        Port = Host.ListenPort;
    }

    /// <summary>The port the host's transport listens on.</summary>
    public int Port { get; }

    public long TickMs { get; }

    public EmbeddedRealmHostOptions Options { get; }

    public RealmHostServices Host { get; }

    public FakeRealmParts Parts { get; }

    public FakeServerScripts Scripts { get; } = new();

    public IServerContext ServerContext => Host.ServerContext!;

    public IGameServer? GameServer => Host.ServerContext?.GameServer;

    public IRealm? Realm => GameServer?.Realm;

    public ClientConnectionService Transport => Host.ClientConnectionService!;

    public long Ticks { get; private set; }

    /// <summary>Starts the realm the way the embedded host does, from the client's realm info.</summary>
    public Task<bool> StartRealm(EmbeddedRealmInfo info) =>
        AdminCommandRunner.RunAsync(ServerContext, info.realmName, AdminCommandFactory.StartRealm, StartRealmDocument.Build(info, StaticData()));

    /// <summary>Starts the realm the way a back end does, from a whole start-realm document; its static data is added when it has none.</summary>
    public Task<bool> StartRealm(JsonObject document)
    {
        if (!document.ContainsKey("static_data"))
        {
            document["static_data"] = StaticData();
        }

        return AdminCommandRunner.RunAsync(ServerContext, document["realmName"]!.GetValue<string>(), AdminCommandFactory.StartRealm, document);
    }

    public RealmProtocolClient NewClient()
    {
        var client = new RealmProtocolClient();
        _clients.Add(client);
        return client;
    }

    /// <summary>One frame: the clock moves on, the host runs one pass, the clients take what arrived.</summary>
    public void Tick()
    {
        _clock?.Advance(TickMs);
        Host.Loop!.RunPass();
        Ticks++;
        PollClients();
    }

    /// <summary>Ticks until the condition holds, resting a moment between ticks so that the loopback can deliver.</summary>
    public void TickUntil(Func<bool> condition, string what) => Poll.Until(condition, Tick, what);

    /// <summary>Ticks at full speed, without resting, until the condition holds or the ticks run out; false then.</summary>
    public bool RunUntil(Func<bool> condition, int maxTicks)
    {
        DateTime end = DateTime.UtcNow + RealTimeBound;
        for (int i = 0; i < maxTicks && DateTime.UtcNow < end; i++)
        {
            Tick();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves the transport and the clients without ticking the realm.</summary>
    public void PumpUntil(Func<bool> condition, string what) => Poll.Until(condition, PumpTransport, what);

    public void PumpTransport()
    {
        Host.ClientConnectionService?.Update();
        PollClients();
    }

    /// <summary>A client connected with the realm's key; the transport is moved without ticking.</summary>
    public RealmProtocolClient Connected(string key = PairStaticData.AuthKey)
    {
        RealmProtocolClient client = NewClient();
        client.Connect(Port, key);
        PumpUntil(() => client.Connected, "the client is connected");
        return client;
    }

    /// <summary>Queues the local hero's spawn the way the embedded host does; it runs at the realm's next tick.</summary>
    public void HeroSpawn(HeroSpawnInfoVO heroSpawnInfo) => Assert.True(Host.Loop!.EnqueueHeroSpawn(heroSpawnInfo));

    /// <summary>A player with a record in the realm, connected and subscribed with 34.1, that has its initial message.</summary>
    public RealmProtocolClient Subscribed(long ownerId)
    {
        if (Realm?.PlayerDataManager.GetPlayerData(new UniqueId(ownerId)) is null)
        {
            Parts.Players.Add(new UniqueId(ownerId), "player-" + ownerId);
        }

        RealmProtocolClient client = Connected();
        client.Subscribe(ownerId);
        TickUntil(() => client.HasReceived(RealmVOType.InitialRealmVO), "the initial message arrives");
        return client;
    }

    /// <summary>The adventure started as the embedded host starts it, the player's knight queued and the player subscribed.</summary>
    public async Task<RealmProtocolClient> KnightInAdventure(long ownerId)
    {
        Assert.True(await StartRealm(TestMatches.Adventure));
        HeroSpawn(TestMatches.Knight(ownerId));
        return Subscribed(ownerId);
    }

    public void Dispose()
    {
        Host.TearDown(TimeSpan.Zero);
        foreach (RealmProtocolClient client in _clients)
        {
            client.Dispose();
        }
    }

    /// <summary>Wall-clock time that passes with the pair's ticks, so that delayed stops count down in simulated time.</summary>
    private sealed class PairTime(RealmTestPair pair) : TimeProvider
    {
        private static readonly DateTimeOffset Start = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

        public override long TimestampFrequency => 1000;

        public override long GetTimestamp() => pair.Ticks * pair.TickMs;

        public override DateTimeOffset GetUtcNow() => Start.AddMilliseconds(GetTimestamp());
    }

    private JsonNode StaticData()
    {
        JsonNode document = PairStaticData.Copy();
        _editStaticData?.Invoke(document);
        return document;
    }

    private void PollClients()
    {
        foreach (RealmProtocolClient client in _clients)
        {
            client.Poll();
        }
    }
}
