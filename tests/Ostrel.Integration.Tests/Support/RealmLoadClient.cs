using System.Text.Json.Nodes;
using CrashReport;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Realms;
using UI.Input;
using UI.Popup;
using UI.Realm;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Integration.Tests.Support;

/// <summary>
/// One more player's client joining the loaded realm, on a headless host: its own realm link, the realm message
/// processor, the client realm model and the realm view mediated as the realm context pairs it, with the neighbours
/// they reach through the service locator and the realm context's answer to a realm shutdown (the player closes its
/// popup at once). Each <see cref="Step"/> is one client frame. Binds services and the error popup's opener: tests
/// using it run in the global-state collection.
/// </summary>
internal sealed class RealmLoadClient : IDisposable
{
    private readonly TestHost _client = new();
    private readonly ServiceContext _services = new();
    private readonly SceneObject _context;
    private readonly InjectionBinder _injector = new();
    private readonly EntitiesComponentDB _db = new();
    private readonly RealmMessageProcessor _processor;
    private readonly List<string> _raised = [];
    private readonly object _raisedLock = new();

    /// <param name="editStaticData">The change the realm's start document had, so that the client reads the realm's own static data.</param>
    public RealmLoadClient(RealmLoadScenario scenario, long ownerId, Action<JsonNode>? editStaticData = null)
    {
        OwnerId = ownerId;
        JsonNode document = RealmLoadDocument.Build(scenario.Size, [])["static_data"]!;
        editStaticData?.Invoke(document);
        var staticData = new StaticData();
        staticData.BuildFromJSON(document);
        StaticData = staticData;
        _context = new SceneObject("Realm context", _client.Host);

        LocalUser.UpdateUserVO(new UserVO { uid = ownerId });
        ServiceLocator<ICrashReportClient>.Bind(_services, new LocalCrashReportClient());
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, new ClientRealmTestPair.RecordingAnalytics());
        ServiceLocator<IOSEventService>.Bind(_services, new ClientRealmTestPair.FakeOSEvents());
        ServiceLocator<ILocalUser>.Bind(_services, LocalUser);
        ServiceLocator<IRealmInfos>.Bind(_services, RealmInfos);
        ServiceLocator<IStaticData>.Bind(_services, staticData);
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, _db);
        ServiceLocator<IEntitySpatialGrid>.Bind(_services, new EntitySpatialGrid());
        ServiceLocator<IToastService>.Bind(_services, new ToastService());
        ServiceLocator<IVRDispatcher>.Bind(_services, Dispatcher);
        ServiceLocator<IPlatform>.Bind(_services, InterfaceFake.Create<IPlatform>(UnansweredCall.Throws,
            (m, _) => m.Name == "get_device" ? InterfaceFake.Create<IDevicePlatform>(UnansweredCall.Throws,
                (d, _) => d.Name == nameof(IDevicePlatform.CreateInputHandler) ? new IdleHeroInput() : InterfaceFake.NotAnswered) : InterfaceFake.NotAnswered));

        Socket = new RealmSocketService(RealmInfos, Dispatcher, staticData);
        ServiceLocator<IRealmSocketService>.Bind(_services, Socket);
        _processor = new RealmMessageProcessor(_client.Host.MainThread);
        Socket.SetMessageProcessor(_processor);

        Dispatcher.Bind<CompleteReloadSignal>(_context, new Recorded(() => Raise("reload")));
        Dispatcher.Bind<CompleteReloadWithMessageSignal, string>(_context, new Recorded<string>(key => Raise("reload " + key)));
        Dispatcher.Bind<LoadRealmSceneSignal>(_context, new Recorded(() => Raise("realm scene")));
        Dispatcher.Bind<LoadMainMenuSceneSignal>(_context, new Recorded(() => Raise("main menu")));
        Dispatcher.Bind<RealmShutdownSignal>(_context, new CheckRealmShutdownActionTask(new GameMode(), Socket, Dispatcher, new MatchmakingModel()));
        ErrorPopupView.Opener = data =>
        {
            Raise("popup " + data.LocalizationKey);
            return Task.CompletedTask;
        };

        var info = new RealmInfoVO
        {
            name = RealmLoadDocument.RealmName,
            running = true,
            realmData = staticData.RealmData[RealmLoadDocument.LayoutName],
            options = new RealmInfoOptions { realmUrl = "127.0.0.1:" + scenario.Port },
        };
        Realm = (ClientRealmModel)RealmInfos.AddRealm(info)!;
        RealmInfos.SetActiveRealm(info);

        var binder = new MediationBinder(_injector);
        binder.Map<ClientRealmView, ClientRealmMediator>();
        View = new SceneObject("ClientRealmView-" + info.name, _client.Host).AddComponent<ClientRealmView>();
        if (binder.Mediate(View) is not ClientRealmMediator)
        {
            throw new InvalidOperationException("The realm view was not mediated.");
        }
    }

    public long OwnerId { get; }

    public IStaticData StaticData { get; }

    public VRDispatcher Dispatcher { get; } = new();

    public RealmInfosModel RealmInfos { get; } = new(info => new ClientRealmModel(info));

    public LocalUserModel LocalUser { get; } = new(new ClientRealmTestPair.MemoryUserPreferences());

    public RealmSocketService Socket { get; }

    public ClientRealmModel Realm { get; }

    public ClientRealmView View { get; }

    /// <summary>The signals raised that take the client out of the realm (reloads, the main menu) and the popups opened, in order.</summary>
    public IReadOnlyList<string> Raised
    {
        get
        {
            lock (_raisedLock)
            {
                return [.. _raised];
            }
        }
    }

    /// <summary>Connects the link with the realm's key; on the connection it subscribes the player.</summary>
    public void Connect()
    {
        if (!Socket.Connect(RealmLoadDocument.AuthKey, null))
        {
            throw new InvalidOperationException("The realm link did not start connecting.");
        }
    }

    /// <summary>One client frame.</summary>
    public void Step() => _client.Host.Step();

    public void Dispose()
    {
        ErrorPopupView.Opener = null;
        Socket.Shutdown();
        Dispatcher.Unbind(_context);
        _injector.Release();
        _services.Unbind();
        _db.Dispose();
        _client.Dispose();
    }

    private void Raise(string what)
    {
        lock (_raisedLock)
        {
            _raised.Add(what);
        }
    }

    /// <summary>A player who gives no orders.</summary>
    private sealed class IdleHeroInput : IHeroInputHandler
    {
        public void Update()
        {
        }
    }

    private sealed class Recorded(Action run) : IVRTask
    {
        public void Execute() => run();
    }

    private sealed class Recorded<T>(Action<T> run) : IVRTask<T>
    {
        public void Execute(T value) => run(value);
    }
}
