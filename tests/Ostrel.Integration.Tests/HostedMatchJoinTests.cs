/*
 * Joins a match of a local back end through the client's realm bootstrap tasks, then checks the
 * task order, the active realm info, the analytics events and the state that arrives over the
 * socket. InitializeAsync starts the back end and its player, ReadyLobby enters that player and
 * waits for a lobby it can connect to, and the test binds services and tasks before it requests
 * the bootstrap signal. Back-end calls go through OffThread, while the client side advances as the
 * test steps the client host. The task wrappers write to one shared list, from which the order is
 * asserted.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrashReport;
using Models;
using Models.Implementation;
using Ostrel.Backend;
using Ostrel.Integration.Tests.Support;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Realms;
using Tasks.Realms.Hathora;
using UI.Views.Loading;
using Util.Dispatcher;
using VO;

namespace Ostrel.Integration.Tests;

/// <summary>
/// A lobby match of the local back end joined by the realm bootstrap's realm tasks: the lobby names the realm the back
/// end hosts on the loopback, the tasks make it active, find its server running and connect the client's realm link
/// with the key the back end serves, and the player's hero is the one the realm's state names.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HostedMatchJoinTests : IAsyncLifetime
{
    private readonly LogCapture _log = new(QoLogLevel.Info);
    private readonly TestHost _client = new();
    private readonly ServiceContext _services = new();
    private readonly Ostrel.Engine.Scenes.SceneObject _context;
    private readonly VRDispatcher _dispatcher = new();
    private readonly RealmInfosModel _realmInfos = new(info => new ClientRealmModel(info));
    private readonly RecordingRealmProcessor _processor = new();
    private readonly CoroutineService _coroutines = new();
    private readonly ClientRealmTestPair.RecordingAnalytics _analytics = new();
    /// <summary>
    /// Message keys of CompleteReloadWithMessageSignal; a successful join leaves this empty.
    /// </summary>
    private readonly List<string> _raised = [];
    private readonly List<string> _ran = [];
    private LocalBackEnd _backEnd = null!;
    private BackEndPlayer _player = null!;
    /// <summary>
    /// Created in the test body, so it is still null at disposal if the set-up before it failed.
    /// </summary>
    private RealmSocketService? _socket;

    public HostedMatchJoinTests()
    {
        // Built here because a field initializer cannot read another instance field, and the scene
        // object needs the client's host.
        _context = new Ostrel.Engine.Scenes.SceneObject("realm context", _client.Host);
    }

    public ValueTask InitializeAsync()
    {
        // Blocks instead of awaiting, and the back end must be up before the player can join it.
        // The fixed seed keeps its random choices repeatable.
        _backEnd = OffThread(() => LocalBackEnd.StartAsync(new LocalBackEndOptions { RandomSeed = 7, DeveloperMode = true }));
        _player = OffThread(() => BackEndPlayer.JoinAsync(_backEnd));
        return ValueTask.CompletedTask;
    }

    public ValueTask DisposeAsync()
    {
        // The client's link closes first, while the back end is still up, and the player goes
        // before the back end it joined. The log goes last, so it is still in place during the
        // other steps.
        _socket?.Shutdown();
        _dispatcher.Unbind(_context);
        _services.Unbind();
        _player.Dispose();
        OffThread(async () =>
        {
            await _backEnd.DisposeAsync();
            // OffThread takes a task with a result, so this one returns a value nobody reads.
            return true;
        });
        _client.Dispose();
        _log.Dispose();
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// Runs back-end work off the test thread: the client host's main-thread context there runs continuations only
    /// in its frames.
    /// </summary>
    private static T OffThread<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();

    /// <summary>
    /// Enters the player with its hero into the adventure queue, then reads the lobby every 20 ms
    /// until it can be connected to. A missing or null "canConnect" counts as not ready. The
    /// deadline is checked after each read, so a lobby that is ready on the last read is still
    /// returned, and a failure shows the last lobby seen.
    /// </summary>
    private JsonNode ReadyLobby()
    {
        JsonNode join = new JsonObject { ["heroId"] = _player.HeroId.ToString(CultureInfo.InvariantCulture), ["pingTimes"] = new JsonObject { ["local"] = 12 } };
        OffThread(() => _player.PostAsync("lobby/match_adventure_forest/add", join)).Data();
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (true)
        {
            JsonNode lobby = OffThread(() => _player.GetAsync("lobby/get")).Data();
            if (lobby["canConnect"]?.GetValue<bool>() == true)
            {
                return lobby;
            }

            Assert.True(DateTime.UtcNow < end, "The lobby's realm did not become ready: " + lobby.ToJsonString());
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void A_ready_lobby_is_joined_by_the_realm_tasks_in_order_and_its_realm_names_the_players_hero()
    {
        JsonNode lobbyJson = ReadyLobby();
        // The client reads the static data the back end serves, its realm key with it.
        JsonNode document = JsonNode.Parse(_backEnd.StaticDataDocument)!;
        var staticData = new StaticData();
        staticData.BuildFromJSON(document);
        // Serves here for its serializer, so the lobby is read with the settings of the client's
        // own requests.
        using var rest = new WebAPIRequestsService(new ServiceAddressModel { apiRoot = _backEnd.RestRoot });
        LobbyVO lobby = lobbyJson.Deserialize<LobbyVO>(rest.JsonSerializer);
        var matchmaking = new MatchmakingModel();
        matchmaking.SetLobby(lobby);

        ServiceLocator<ICrashReportClient>.Bind(_services, new LocalCrashReportClient());
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, _analytics);
        ServiceLocator<IOSEventService>.Bind(_services, new ClientRealmTestPair.FakeOSEvents());
        var localUser = new LocalUserModel(new ClientRealmTestPair.MemoryUserPreferences());
        // The local user takes the uid of the back end's player, whose hero the realm's state has
        // to name at the end.
        localUser.UpdateUserVO(new UserVO { uid = _player.Uid });
        ServiceLocator<ILocalUser>.Bind(_services, localUser);
        _coroutines.SetContext(CoroutineRunnerContext.Realm, _context);
        _socket = new RealmSocketService(_realmInfos, _dispatcher, staticData);
        // Set before anything connects, so the initial message cannot arrive without a processor
        // to record it.
        _socket.SetMessageProcessor(_processor);
        ServiceLocator<IRealmSocketService>.Bind(_services, _socket);
        var loading = new Loading();

        // Constructed ahead of the binding because two later tasks depend on it: the server wait
        // takes its token, and the stop task takes this very instance.
        var loadTimeout = new RealmLoadTimeoutTask(_realmInfos, _dispatcher, _coroutines, staticData, out CancellationToken loadToken);
        // The order listed here is the order asserted below. The server wait is an asynchronous
        // task with a bool result, so it is wrapped in Marked; the others are plain tasks and go
        // through Mark.
        _dispatcher.Bind<RealmBootstrapSignal>(_context,
            Mark("load time-out", loadTimeout),
            Mark("realm info", new FetchAndSetRealmInfoTask(_realmInfos, staticData, _dispatcher, loading, matchmaking)),
            new Marked("server wait", new WaitServerStartTask(loading, _realmInfos, new GenericWebRequestsService(), loadToken, localUser), _ran),
            Mark("stop", new StopTimeOutTask(loadTimeout)),
            Mark("connect time-out", new RealmConnectTimeoutTask(_realmInfos, _dispatcher, _coroutines, staticData, out _)),
            Mark("connect", new ConnectAndSubscribeToRealmTask(_socket, loading, staticData, _realmInfos, _dispatcher)));
        _dispatcher.Bind<CompleteReloadWithMessageSignal, string>(_context, new Recorded(key => _raised.Add(key)));

        Task<uint> bootstrap = _dispatcher.AwaitRequest<RealmBootstrapSignal>(_context);
        // Waiting on the task directly would hang, since the continuations on this thread run only
        // in the host's frames; each poll therefore steps one.
        Poll.Until(() => bootstrap.IsCompleted, () => _client.Host.Step(), "the bootstrap ends");

        // The task has already completed, so this only unwraps its response, or rethrows its
        // exception.
        Assert.Equal(VRDispatcher.OkResponse, OffThread(() => bootstrap));
        Assert.Equal(["load time-out", "realm info", "server wait", "stop", "connect time-out", "connect"], _ran);
        Assert.Equal(["ui_loading_fetch_realm_data", "ui_loading_connecting_server"], loading.Messages);
        RealmInfoVO info = _realmInfos.GetActiveRealmInfo()!;
        Assert.Equal(lobby.realmName, info.name);
        // The URL is the lobby's host and port joined by a colon: host "h" with port 5000 gives
        // "h:5000".
        Assert.Equal(lobby.connectionInfo.host + ":" + lobby.connectionInfo.port.ToString(CultureInfo.InvariantCulture), info.options.realmUrl);
        // The filter leaves other recorded events out of the comparison; those kept must match in
        // order and number.
        Assert.Equal(["client_realm_info_fetched", "client_server_started", "client_server_connected"],
            _analytics.Events.Where(e => e.StartsWith("client_", StringComparison.Ordinal)));

        // The bootstrap can end before any state has arrived, so the host is stepped further:
        // first until the initial message is in, then until the state names the hero.
        Poll.Until(() => _processor.HasReceived(RealmVOType.InitialRealmVO), () => _client.Host.Step(), "the initial message arrives");
        Poll.Until(() => _processor.NamedHeroId == _player.HeroId, () => _client.Host.Step(), "the player's state names its hero");
        Assert.True(_coroutines.HasCoroutine(CoroutineRunnerContext.Realm, RealmTimeoutTask.RoutineName));
        // Stopping the load time-out must not cancel its token, and the time-out must not have
        // fired during the join.
        Assert.False(loadToken.IsCancellationRequested);
        Assert.Empty(_raised);
        // The transport key must not show up in any captured log message.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(_backEnd.TransportKey, StringComparison.Ordinal));
    }

    private IVRTask Mark(string name, IVRTask task) => new MarkedPlain(name, task, _ran);

    /// <summary>
    /// Notes the name before running the task, so a task that throws still appears in the order.
    /// </summary>
    private sealed class MarkedPlain(string name, IVRTask task, List<string> ran) : IVRTask
    {
        public void Execute()
        {
            ran.Add(name);
            task.Execute();
        }
    }

    /// <summary>
    /// Notes the name when the task starts and hands back the inner task unawaited, so its result
    /// and errors reach the dispatcher unchanged.
    /// </summary>
    private sealed class Marked(string name, IVRTaskAsyncWithError task, List<string> ran) : IVRTaskAsyncWithError
    {
        public Task<bool> Execute()
        {
            ran.Add(name);
            return task.Execute();
        }
    }

    private sealed class Recorded(Action<string> run) : IVRTask<string>
    {
        public void Execute(string data) => run(data);
    }

    /// <summary>
    /// Records message keys and ignores the rest. A null key is recorded too, so an unexpected
    /// clearing of the message would fail the comparison.
    /// </summary>
    private sealed class Loading : ILoadingScreen
    {
        public List<string?> Messages { get; } = [];

        public void Show(LoadingMode mode, LoadingScreen screenType, string? targetRealmName)
        {
        }

        public void Hide()
        {
        }

        public void SetLoadMessage(string? messageKey) => Messages.Add(messageKey);

        public void SetProgressLoop(Func<(float Current, float Total)>? progress, LoadMode mode)
        {
        }
    }
}
