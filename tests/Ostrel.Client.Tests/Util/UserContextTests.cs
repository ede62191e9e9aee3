/*
 * Checks what UserContext sets up for a logged-in user and takes down at logout: the per-user
 * services, a scene object, eleven rows of signals and tasks, and the socket. The constructor
 * binds the services the context needs to fakes or plain models, and wraps the dispatcher in a
 * journal so that rows and unbinds can be read back. Init and DeInit are called directly or
 * through LoggedInContextBindTask and LoggedInContextUnbindTask. Service bindings and the popup
 * opener are global, hence the shared collection.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Chat;
using Tasks.Guilds;
using Tasks.Inventory;
using Tasks.Lobby;
using Tasks.Matchmaking;
using Tasks.Quests;
using Tasks.Realms.Hathora;
using Tasks.User;
using UI.Popup;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class UserContextTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly BindingJournal _bus;
    private readonly RecordingSocket _socket = new();
    private readonly SceneObject _main;
    private readonly UserContext _user;

    public UserContextTests()
    {
        _bus = new BindingJournal(_bed.Dispatcher);
        // The journal takes the dispatcher's place in the locator, so the rows Init binds are
        // recorded and still reach the real dispatcher.
        _bed.Bind<IVRDispatcher>(_bus);
        // This real service is recorded too, because a test reads the arguments of its SetContext
        // call.
        _bed.Bind(_bed.Journal.Record<ICoroutineService>(new CoroutineService()));
        _bed.Bind<IGameWebService>(_bed.Client);
        _bed.Bind<IMarketingTracking>(_bed.Marketing);
        _bed.Bind<IGameConfig>(new GameConfigModel());
        _bed.Bind<IGameChatService>(new RecordingChat());
        _bed.Bind<ILocalNotificationScheduler>(new LocalNotificationScheduler());
        _bed.Bind<IPushNotificationClient>(new LocalPushNotificationClient());
        _bed.Bind<IAppStoreProducts>(new LocalAppStoreProducts());
        _main = new SceneObject("MainContext", _bed.Host);
        _user = new UserContext(_main.Transform, _socket);
    }

    public void Dispose()
    {
        // The context goes first, while the services and host it uses still exist. After a test
        // that has already logged out, this second DeInit does nothing.
        _user.DeInit();
        _bed.Dispose();
    }

    /// <summary>
    /// The expected signals in binding order. Entry i belongs with entry i of Tasks, so a new row
    /// has to be added to both at the same place.
    /// </summary>
    private static readonly Type[] Signals =
    [
        typeof(UserGetBuffsSignal), typeof(AchievementsGetAllRequestSignal), typeof(QuestGetAllRequestSignal),
        typeof(MatchmakingGetPlayableMatchesSignal), typeof(InventoryGetAllRequestSignal), typeof(GuildGetInfoRequestSignal),
        typeof(JoinMatchmakingSignal), typeof(LeaveMatchmakingSignal), typeof(MatchmakingGetDataSignal), typeof(MeasureHathoraPingsSignal),
        typeof(ChatSendMessageSignal),
    ];

    /// <summary>
    /// The tasks each row runs, in order. The join row is the one with two: it waits for the region
    /// pings and then sends the lobby request, so swapping them would join before the pings are
    /// known.
    /// </summary>
    private static readonly Type[][] Tasks =
    [
        [typeof(UserGetBuffsTask)], [typeof(GetAchievementsTask)], [typeof(QuestGetAllRequestTask)], [typeof(MatchmakingGetPlayableMatchesTask)],
        [typeof(GetInventoryTask)], [typeof(GuildGetInfoTask)], [typeof(AwaitForHathoraPingsMeasuredTask), typeof(LobbyAddRequestTask)],
        [typeof(LobbyLeaveRequestTask)], [typeof(LobbyGetRequestTask)], [typeof(MeasureHathoraUDPPingTimesTask)], [typeof(ChatSendMessageTask)],
    ];

    [Fact]
    public void Init_binds_the_per_user_services_the_object_the_eleven_rows_and_connects_the_socket_last()
    {
        Assert.False(_user.IsInitialized);
        _user.Init();

        Assert.True(_user.IsInitialized);
        Assert.Equal(1, _main.Transform.ChildCount);
        SceneObject context = _main.Transform.GetChild(0).Owner;
        Assert.Equal(UserContext.LoggedInContextName, context.Name);
        // Assert.Single also shows that the logged-in coroutine context was set once, and the next
        // line that it points at the new object.
        object?[] pointed = Assert.Single(_bed.Journal.Arguments("ICoroutineService.SetContext"));
        Assert.Equal([CoroutineRunnerContext.LoggedIn, context], pointed);

        BindingJournal.Row[] rows = _bus.RowsOf(context);
        Assert.Equal(Signals, rows.Select(r => r.Signal));
        // Types are compared row by row, so both the number of tasks in a row and their order
        // count.
        for (int i = 0; i < rows.Length; i++)
        {
            Assert.Equal(Tasks[i], rows[i].Tasks.Select(t => t.GetType()));
        }

        Assert.IsType<AchievementsModel>(ServiceLocator<IAchievements>.Resolve());
        Assert.IsType<HeroesModel>(ServiceLocator<IHeroes>.Resolve());
        Assert.IsType<StoreModel>(ServiceLocator<IStore>.Resolve());
        Assert.IsType<RegionPingsModel>(ServiceLocator<IRegionPings>.Resolve());
        Assert.Same(_user.GlobalMessageProcessor, _socket.Processor);
        // The exact list fixes the order: the message processor is handed over before the
        // connection is opened.
        Assert.Equal(["processor", "connect '' override="], _socket.Calls);
    }

    [Fact]
    public void The_rows_work_on_the_models_just_made()
    {
        _bed.LogInAsGuest("user-context");
        _user.Init();
        IQuestsModel quests = ServiceLocator<IQuestsModel>.Resolve()!;

        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<QuestGetAllRequestSignal>());
        Assert.Single(_bed.Requests("/quest"));
        // Init replaces the quest model bound by the test bed, so the request above ran with the
        // new user's models bound.
        Assert.NotSame(_bed.Quests, quests);
    }

    [Fact]
    public void DeInit_unbinds_the_services_and_rows_shuts_the_socket_and_destroys_the_object_once()
    {
        // Neither a DeInit nor an unbind task may touch the socket before the first Init.
        _user.DeInit();
        new LoggedInContextUnbindTask(_user).Execute();
        Assert.Empty(_socket.Calls);

        _user.Init();
        SceneObject context = _main.Transform.GetChild(0).Owner;
        IHeroes first = ServiceLocator<IHeroes>.Resolve()!;

        new LoggedInContextUnbindTask(_user).Execute();
        // One frame passes before the object is checked for being gone.
        _bed.Host.Step();

        Assert.False(_user.IsInitialized);
        Assert.False(context.IsAlive);
        Assert.Null(ServiceLocator<IHeroes>.Resolve());
        Assert.Null(ServiceLocator<IStore>.Resolve());
        Assert.Equal([context], _bus.Unbound);
        Assert.Equal("shutdown", _socket.Calls[^1]);

        // Logging in again rules out a missing session as the reason why no request is sent: the
        // quest row itself is no longer bound.
        _bed.LogInAsGuest("after-logout");
        _bed.AwaitRequest<QuestGetAllRequestSignal>();
        Assert.Empty(_bed.Requests("/quest"));

        // A repeated DeInit must not shut the socket down a second time.
        int calls = _socket.Calls.Count;
        _user.DeInit();
        Assert.Equal(calls, _socket.Calls.Count);

        new LoggedInContextBindTask(_user).Execute();
        // A later login gets new models, so nothing of the previous user's heroes carries over.
        Assert.NotSame(first, ServiceLocator<IHeroes>.Resolve());
    }

    [Fact]
    public void A_second_Init_without_a_logout_tears_the_first_login_down_first()
    {
        _user.Init();
        SceneObject first = _main.Transform.GetChild(0).Owner;

        // Binding again with no logout between must first undo the earlier login, or its rows
        // would answer signals alongside the new ones.
        new LoggedInContextBindTask(_user).Execute();
        _bed.Host.Step();

        Assert.False(first.IsAlive);
        Assert.Equal([first], _bus.Unbound);
        // The journal may still list rows of the destroyed object, so rows are counted only where
        // their context is alive. Eleven is one full set, not two.
        Assert.Equal(11, _bus.Rows.Count(r => r.Context is SceneObject o && o.IsAlive));
        Assert.Contains(UserContext.ReinitWarning, _bed.Rest.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.App));
    }

    [Fact]
    public void A_join_sends_its_lobby_request_only_once_the_ping_wait_has_finished()
    {
        _bed.LogInAsGuest("user-context-join");
        _user.Init();
        var pings = (RegionPingsModel)ServiceLocator<IRegionPings>.Resolve()!;
        // Stands for the popup being open: the wait goes on until the test completes this source.
        var closed = new TaskCompletionSource();
        string? warned = null;
        // The opener is static. Replacing it records which warning is shown and keeps the popup
        // open through the returned task.
        ErrorPopupView.Opener = data =>
        {
            warned = data.LocalizationKey;
            return closed.Task;
        };
        const string Lobby = "/lobby/dungeon_1/add";

        try
        {
            Task<uint> join = _bus.AwaitRequest<JoinMatchmakingSignal, MatchmakingRequestData>(
                new MatchmakingRequestData { heroId = 42, matchInfoName = "dungeon_1" }, _bed.Context);
            // No ping has been measured yet, so after five frames the first task is still waiting
            // and the lobby request has not gone out.
            _bed.Host.Step(5);
            Assert.False(join.IsCompleted);
            Assert.Empty(_bed.Requests(Lobby));

            // Pings measured too high: the wait holds its warning open, and the request still waits for it.
            for (int i = 0; i < HathoraEndPoints.Hosts.Length; i++)
            {
                pings.AddUDPPingTime(HathoraEndPoints.Hosts[i].Region, 900);
            }
            // The measured times are only entered above; this call works out the figure per region
            // from them.
            pings.ComputeUDPTimesPerRegion();
            Drive.Until(_bed.Host, () => warned is not null);
            Assert.Equal("all_regions_ping_high", warned);
            _bed.Host.Step(10);
            Assert.False(join.IsCompleted);
            Assert.Empty(_bed.Requests(Lobby));

            // Closing the popup ends the first task, which lets the second send the single lobby
            // request.
            closed.SetResult();
            Drive.Result(_bed.Host, join);
            Assert.Single(_bed.Requests(Lobby));
        }
        finally
        {
            // Reset even when an assertion fails, or the static opener would leak into later
            // tests.
            ErrorPopupView.Opener = null;
        }
    }

    /// <summary>
    /// A socket that opens no connection and writes its calls to a list, so tests can check which
    /// were made and in what order.
    /// </summary>
    private sealed class RecordingSocket : IGlobalMessageSocketService
    {
        public List<string> Calls { get; } = new();

        public IGlobalMessageProcessor? Processor { get; private set; }

        /// <summary>
        /// Handlers are dropped, as the event is never raised here.
        /// </summary>
        public event Action? OnConnected
        {
            add { }
            remove { }
        }

        public SocketState State => SocketState.Disconnected;

        public void SetMessageProcessor(IGlobalMessageProcessor? processor)
        {
            Processor = processor;
            Calls.Add("processor");
        }

        /// <summary>
        /// Reports success although State stays Disconnected. Both arguments go into the text,
        /// where a null override looks the same as an empty one.
        /// </summary>
        public bool Connect(string connectionKey, string? addressOverride)
        {
            Calls.Add($"connect '{connectionKey}' override={addressOverride}");
            return true;
        }

        public void Shutdown() => Calls.Add("shutdown");
    }

    /// <summary>
    /// Does nothing and returns finished tasks, which is enough for the chat binding to be present.
    /// </summary>
    private sealed class RecordingChat : IGameChatService
    {
        public void Connect()
        {
        }

        public void Shutdown()
        {
        }

        public Task RefreshHistory() => Task.CompletedTask;

        public Task SendMessage(string channel, string message) => Task.CompletedTask;
    }
}
