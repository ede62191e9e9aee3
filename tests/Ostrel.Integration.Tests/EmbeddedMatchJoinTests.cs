/*
 * Lets the client host a match itself and join it over the loopback. Bootstrap builds the static
 * data, the realm link and the embedded realm service from one document, and binds the signals so
 * that loading the realm scene runs the tasks that set the realm's info and connect. A test then
 * starts the server through Run, which steps the client while the realm works on its own thread.
 * The constructor must have bound the shared services before Bootstrap is called, and Dispose
 * takes everything down again, host first.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using CrashReport;
using Models;
using Models.Implementation;
using Ostrel.Integration.Tests.Support;
using Ostrel.Services;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.Logging;
using Qo.RealmHost.Connection;
using Qo.RealmHost.Embedded;
using Qo.StaticData;
using Qo.ValueObjects;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Realms;
using Util.Dispatcher;
using VO;

namespace Ostrel.Integration.Tests;

/// <summary>
/// A match the client hosts itself: the embedded realm service starts the realm of a match row on its own thread,
/// the embedded bootstrap's realm tasks make its info active and connect the client's realm link over the loopback,
/// and the hero spawned there is the one the player's state names.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EmbeddedMatchJoinTests : IDisposable
{
    private const long OwnerId = 31;
    /// <summary>
    /// The id given to the hero in Heroes, and the one both the client's state and the host's realm
    /// must name after the join.
    /// </summary>
    private static readonly UniqueId HeroId = new(4031);

    private readonly LogCapture _log = new(QoLogLevel.Info);
    private readonly TestHost _client = new();
    private readonly ServiceContext _services = new();
    private readonly SceneObjectKey _context = new();
    private readonly VRDispatcher _dispatcher = new();
    private readonly RealmInfosModel _realmInfos = new(info => new ClientRealmModel(info));
    private readonly RecordingRealmProcessor _processor = new();
    private readonly LocalCrashReportClient _crashReports = new();
    private readonly CoroutineService _coroutines = new();
    private readonly List<string> _raised = [];
    private RealmSocketService? _socket;
    /// <summary>
    /// Created by Bootstrap, as it needs the test's document and port; null until then, which is
    /// why Dispose asks first.
    /// </summary>
    private EmbeddedRealmService? _service;

    public EmbeddedMatchJoinTests()
    {
        ServiceLocator<ICrashReportClient>.Bind(_services, _crashReports);
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, new ClientRealmTestPair.RecordingAnalytics());
        ServiceLocator<IOSEventService>.Bind(_services, new ClientRealmTestPair.FakeOSEvents());
        var localUser = new LocalUserModel(new ClientRealmTestPair.MemoryUserPreferences());
        // The user has the same id as the hero's owner in Heroes, so the player who joins is the
        // one the spawned hero belongs to.
        localUser.UpdateUserVO(new UserVO { uid = OwnerId });
        ServiceLocator<ILocalUser>.Bind(_services, localUser);
        _coroutines.SetContext(CoroutineRunnerContext.Realm, new Ostrel.Engine.Scenes.SceneObject("realm context", _client.Host));
        // Writes down each request to reload with a message. The join test expects the list to
        // stay empty, since an entry would mean that the client gave up on the realm.
        _dispatcher.Bind<CompleteReloadWithMessageSignal, string>(_context, new Recorded<string>(key => _raised.Add("reload " + key)));
    }

    /// <summary>
    /// The host and the link end while their services and signal bindings are still in place, and
    /// the log capture goes last. The join test has already shut the service down by itself, so
    /// Shutdown runs a second time there.
    /// </summary>
    public void Dispose()
    {
        _service?.Shutdown();
        _socket?.Shutdown();
        _dispatcher.Unbind(_context);
        _services.Unbind();
        _client.Dispose();
        _log.Dispose();
    }

    /// <summary>The repository's document with the realm key the test chooses, or none.</summary>
    private static JsonNode Document(string? key)
    {
        JsonNode document = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
        // The file's own key is removed in either case, so a null key gives a document without one
        // and not a document with the repository's key.
        document["constants"]!.AsObject().Remove("UDPAuthKey");
        if (key is not null)
        {
            document["constants"]!["UDPAuthKey"] = key;
        }

        return document;
    }

    private static IHeroes Heroes()
    {
        var hero = new HeroVO(HeroId)
        {
            archetype = "hero_knight",
            ownerUid = new UniqueId(OwnerId),
            stats = new Dictionary<string, float> { ["health"] = 120f, ["damage"] = 9f, ["armor"] = 3f, ["speed"] = 5f, ["crit"] = 0.1f },
        };
        // Only the active hero and its id are answered. Any other member throws, so a new
        // dependency of the service on IHeroes fails the test instead of reading a default value.
        return InterfaceFake.Create<IHeroes>(UnansweredCall.Throws, (method, _) => method.Name switch
        {
            "get_ActiveHeroId" => HeroId,
            "get_ActiveHero" => hero,
            _ => throw new NotSupportedException(method.Name),
        });
    }

    /// <summary>The service, the realm link and the embedded bootstrap's realm tasks, bound as a realm scene binds them.</summary>
    private EmbeddedRealmService Bootstrap(JsonNode document, int port)
    {
        var staticData = new StaticData();
        // Builds from a copy, so the node that the realm service receives below is not the one the
        // client's static data was made from.
        staticData.BuildFromJSON(document.DeepClone());
        _socket = new RealmSocketService(_realmInfos, _dispatcher, staticData);
        _socket.SetMessageProcessor(_processor);
        ServiceLocator<IRealmSocketService>.Bind(_services, _socket);
        var hostOptions = new EmbeddedRealmHostOptions
        {
            GetVariable = name => name == "PORT" ? port.ToString(CultureInfo.InvariantCulture) : null,
            // A host's end waits for its thread; a slow machine may need more than the default to end its pass and teardown.
            DestroyTimeout = TimeSpan.FromSeconds(60),
        };
        _service = new EmbeddedRealmService(() => document, staticData, _realmInfos, Heroes(), _dispatcher, () => hostOptions);
        // The info comes before the connection, because it carries the address the client is to
        // connect to.
        _dispatcher.Bind<EmbeddedRealmBootstrapSignal>(_context,
            new SetEmbeddedRealmInfoTask(_realmInfos, _service),
            new ConnectAndSubscribeToEmbeddedRealmTask(_socket, staticData,
                new RealmConnectTimeoutTask(_realmInfos, _dispatcher, _coroutines, staticData, out _), _dispatcher));
        // The realm scene's load runs the bootstrap, as the game-scene load does for an embedded target.
        _dispatcher.Bind<LoadRealmSceneSignal>(_context, new Awaited(() => _dispatcher.AwaitRequest<EmbeddedRealmBootstrapSignal>(_context)));
        return _service;
    }

    /// <summary>
    /// Steps the client alone; the embedded realm has a thread of its own and moves on between the
    /// steps.
    /// </summary>
    private void Step() => _client.Host.Step();

    /// <summary>Steps the client until the task ended; its failure fails the test.</summary>
    private void Run(Task task, string what)
    {
        // A task that failed or was cancelled counts as completed too, so the wait ends at once
        // and GetResult then throws the original exception, not one wrapped in an
        // AggregateException.
        Poll.Until(() => task.IsCompleted, Step, what);
        task.GetAwaiter().GetResult();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_match_row_starts_a_realm_the_client_joins_over_the_loopback_with_its_hero(bool withKey)
    {
        // A fresh random key cannot turn up in the log by chance, so finding it there would mean
        // it was written out. In the other case the document has no key and the default one is
        // used.
        string? key = withKey ? "k-" + Guid.NewGuid().ToString("N") : null;
        JsonNode document = Document(key);
        int port = FreePort.Pick();
        EmbeddedRealmService service = Bootstrap(document, port);
        MatchInfoData row = new StaticDataRows(document).Match("match_adventure_forest");

        Run(service.StartEmbeddedServer(row), "the embedded match starts");

        RealmInfoVO info = _realmInfos.GetActiveRealmInfo()!;
        // The active info must be the very object the service holds, not an equal copy.
        Assert.Same(service.GetEmbeddedRealmInfo(), info);
        Assert.Equal("match_adventure_forest", info.name);
        Assert.Equal("realm_forest_road", info.realmTemplate);
        Assert.Equal("127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture), info.options.realmUrl);
        Assert.Equal(["PVE", "Adventure"], info.tags);
        Assert.True(_realmInfos.IsActiveRealmEmbedded);
        Assert.IsType<ClientRealmModel>(_realmInfos.GetActiveRealm());

        Poll.Until(() => _processor.HasReceived(RealmVOType.InitialRealmVO), Step, "the initial message arrives");
        Poll.Until(() => _processor.NamedHeroId == HeroId.ID, Step, "the player's state names the spawned hero");
        // The hero is looked up in the host's realm, which is reachable because it runs in the
        // same process. The step before checked the client's side.
        Qo.Sim.Entity.IEntity hero = service.GetEmbeddedServer()!.ServerContext!.GameServer!.Realm!.GetEntity(HeroId)!;
        Assert.Equal(EntityType.Hero, hero.EntityType);
        Assert.Empty(_raised);

        // The warning is expected exactly when the document has no key: with a key the left side
        // is false, so the log must not contain it.
        Assert.Equal(!withKey, _log.Contains("The static data has no realm connection key", QoLogLevel.Warn));
        // Whichever key is in force, the default one included, must stay out of the log, the
        // breadcrumbs and the crash events.
        string secret = key ?? ClientConnectionSettings.DefaultConnectionKey;
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(secret, StringComparison.Ordinal));
        Assert.DoesNotContain(_crashReports.Breadcrumbs, b => b.Message.Contains(secret, StringComparison.Ordinal));
        Assert.DoesNotContain(_crashReports.Events, e => e.Message.Contains(secret, StringComparison.Ordinal));

        // Fetched before the shutdown, because GetEmbeddedServer returns null afterwards and the
        // thread could no longer be checked.
        EmbeddedRealmContext host = service.GetEmbeddedServer()!;
        service.Shutdown();
        Assert.Null(service.GetEmbeddedServer());
        Assert.False(host.RealmThread!.IsAlive);
    }

    [Fact]
    public void Starting_a_second_host_shuts_the_first_down_and_frees_its_port()
    {
        JsonNode document = Document("k-" + Guid.NewGuid().ToString("N"));
        int port = FreePort.Pick();
        EmbeddedRealmService service = Bootstrap(document, port);
        Run(service.StartEmbeddedServer(), "the first host starts");
        EmbeddedRealmContext first = service.GetEmbeddedServer()!;

        // The options are the same for both starts, so the second host asks for the port the first
        // one held and can only listen once that has been released.
        Run(service.StartEmbeddedServer(), "a second host on the same port starts");

        Assert.NotSame(first, service.GetEmbeddedServer());
        // The old realm's thread must have ended by the time the second start completes, not at
        // some later moment.
        Assert.False(first.RealmThread!.IsAlive);
        Assert.NotNull(service.GetEmbeddedServer()!.ServerContext);
    }

    /// <summary>The match rows of a document, read as the client's static data reads them.</summary>
    private sealed class StaticDataRows(JsonNode document)
    {
        private readonly StaticData _data = Build(document);

        public MatchInfoData Match(string name) => _data.MatchInfos[name];

        private static StaticData Build(JsonNode document)
        {
            var data = new StaticData();
            data.BuildFromJSON(document.DeepClone());
            return data;
        }
    }

    /// <summary>
    /// Serves as the key under which the signals are bound, requested and unbound. It counts as
    /// alive for the whole test, and its token can never be cancelled.
    /// </summary>
    private sealed class SceneObjectKey : Ostrel.Engine.Scenes.IEngineObject
    {
        public int InstanceId => -7162;

        public bool IsAlive => true;

        public CancellationToken DestroyToken => CancellationToken.None;
    }

    private sealed class Recorded<W>(Action<W> run) : IVRTask<W>
    {
        public void Execute(W data) => run(data);
    }

    /// <summary>
    /// Hands back the delegate's own task, so whoever awaits the signal waits for the whole
    /// bootstrap and receives its failure.
    /// </summary>
    private sealed class Awaited(Func<Task> run) : IVRTaskAsync
    {
        public Task Execute() => run();
    }
}
