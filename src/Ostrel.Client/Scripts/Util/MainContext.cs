/*
 * Builds the process-wide object graph in an order that matters. MapBindings first runs
 * InjectionsBinding, which creates the services and publishes them in ServiceLocator under their
 * interfaces, then InitVRDispatcher, which reads them back and attaches lists of tasks to signals,
 * and last executes the start-up command. After that, work arrives as signals on the shared
 * dispatcher: login, scene loading, logout and reload each run the tasks bound here.
 * MainMenuContext later resolves the same dispatcher and services and adds its own bindings under
 * a different key object. Removal releases the slots through the service context that bound them.
 */
using Audio;
using Commands.System;
using KYRSettings;
using Models;
using Models.Implementation;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Chat;
using Tasks.Data;
using Tasks.Realms;
using Tasks.Scenes;
using Tasks.User;
using Tasks.Vfx;
using UI.Views.Loading;
using Util.Dispatcher;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Util;

/// <summary>
/// The application-wide context of the boot scene: it binds every service of the process's lifetime, the one
/// command bus and its signal table, and starts the start-up sequence. Logging starts only once all that is done.
/// </summary>
public sealed class MainContext : SceneContext
{
    public const string SceneLoadedTwiceMessage = "Scene loaded multiple times.";
    public const string LogLevelText = "info";
    /// <summary>
    /// Handed to the profiler as the last step of InjectionsBinding, so a target of 60 is set
    /// before the signal table and the start-up command exist.
    /// </summary>
    public const int BootTargetFrameRate = 60;

    private readonly EngineHost _host;
    /// <summary>
    /// Groups the locator slots bound by this context so that OnRemove can unbind them together.
    /// InjectionsBinding replaces the initial instance, which keeps the field non-null even if
    /// removal happens before any binding.
    /// </summary>
    private ServiceContext _serviceContext = new();
    /// <summary>
    /// Null until InjectionsBinding finds the view in the scene. MapBindings and InitVRDispatcher
    /// read it with a null-forgiving operator and so depend on that step having run.
    /// </summary>
    private LoadingView? _loadingView;
    /// <summary>
    /// Filled by the first call to Sfx() and returned by later calls, so whichever caller comes
    /// first decides when the sound service is created, not how many there are.
    /// </summary>
    private SFXService? _sfxService;
    /// <summary>
    /// Stays null until InitVRDispatcher stores it. The scene error handler is registered before
    /// that point, which is why the handler has a fallback lookup.
    /// </summary>
    private IVRDispatcher? _dispatcher;

    /// <summary>Makes the context's command bus; tests put a recording bus around the real one to see the table.</summary>
    internal static Func<IVRDispatcher> CreateDispatcher { get; set; } = static () => new VRDispatcher();

    /// <summary>
    /// The null check sits inside the base call because the owner is read before this constructor's
    /// body runs. A null root gives ArgumentNullException; a root without a host gives
    /// InvalidOperationException, but only after the base constructor has finished.
    /// </summary>
    public MainContext(MainRoot root)
        : base((root ?? throw new ArgumentNullException(nameof(root))).Owner)
    {
        _host = root.Host ?? throw new InvalidOperationException("The boot root is not on an engine host.");
    }

    /// <summary>The context's scene object: the boot root's. The signal table, the main routine runner and the per-login object live under it.</summary>
    public SceneObject ContextGO => ContextView;

    /// <summary>The start-up sequence this context started.</summary>
    public StartCommandV2? StartCommand { get; private set; }

    protected override void AddCoreComponents()
    {
        base.AddCoreComponents();
        UseEventCommandBinder();
    }

    protected override void MapBindings()
    {
        // This must come first: it sets _loadingView and fills the slots that InitVRDispatcher
        // requires. The start command comes last so that signals raised by its first steps already
        // have their tasks bound.
        InjectionsBinding();
        InitVRDispatcher();
        StartCommand = new StartCommandV2(_loadingView!);
        StartCommand.Execute();
    }

    // Lines written by the bindings and by the first synchronous steps of the sequence reach no logger.
    protected override void Launch()
    {
        base.Launch();
        QoLogSystem.Initialize();
        QoLogSystem.AddLogger(new QoEngineLogger(_host.Console));
        QoLogSystem.SetLogLevel(LogLevelText);
    }

    private void InjectionsBinding()
    {
        _serviceContext = new ServiceContext();

        // Inactive objects are searched too, so a loading view that is switched off in the scene
        // is still found. When there is none, the method throws before a single slot has been
        // bound.
        LoadingView loadingView = _host.Scenes.FindFirst<LoadingView>(includeInactive: true)
            ?? throw new InvalidOperationException("The boot scene has no LoadingView.");
        _loadingView = loadingView;
        Bind<ILoadingScreen>(loadingView);
        // CreateDispatcher is called once, here, and the result is passed on to the socket and
        // embedded realm services. A replacement factory therefore has to be set before
        // MapBindings runs, or those services keep the real bus.
        IVRDispatcher dispatcher = Bind(CreateDispatcher());
        Bind<IPlatform>(new PlatformService());

        // Shared by every context of the process, made once here.
        InjectionBinder.BindCrossContextSingleton<IAccount, AccountModel>(
            () => new AccountModel(_host.Preferences, new FileCredentialStore(_host.Application.PersistentDataPath)));
        InjectionBinder.BindCrossContextSingleton<IGameConfig, GameConfigModel>();
        InjectionBinder.BindCrossContextSingleton<IServiceAddressModel, ServiceAddressModel>();
        InjectionBinder.BindCrossContextSingleton<IStaticData, StaticDataStore>();
        // The factory calls Sfx() rather than taking a bound ISFXService, because that slot is
        // filled further down. If the settings are created first, they create the sound service,
        // and the later Bind publishes that same object.
        InjectionBinder.BindCrossContextSingleton<ISettings, MobileSettingsModel>(() => new MobileSettingsModel(Sfx(), _host));
        // Each shared model is fetched from the injection binder and then published in the
        // locator, so injected users and static lookups work on one object. Constructing a second
        // model here would split the state between the two.
        IAccount account = Bind(InjectionBinder.GetInstance<IAccount>());
        IGameConfig gameConfig = Bind(InjectionBinder.GetInstance<IGameConfig>());
        IServiceAddressModel addresses = Bind(InjectionBinder.GetInstance<IServiceAddressModel>());
        IStaticData staticData = Bind(InjectionBinder.GetInstance<IStaticData>());
        Bind(InjectionBinder.GetInstance<ISettings>());

        IRealmInfos realmInfos = Bind<IRealmInfos>(new RealmInfosModel(info => new ClientRealmModel(info)));
        IGlobalMessageSocketService globalSocket = Bind<IGlobalMessageSocketService>(new GlobalMessageSocketService(dispatcher));
        IGameWebService webService = Bind<IGameWebService>(new WebAPIRequestsService(addresses));
        IContentLoaderService contentLoader = Bind<IContentLoaderService>(new ContentLoaderService(gameConfig, _host));
        var coroutines = new CoroutineService();
        // The runner for the Main context is this context's own object, set before the service is
        // published. MainMenuContext later registers its own object for the MainMenu context on
        // the same service.
        coroutines.SetContext(CoroutineRunnerContext.Main, ContextGO);
        Bind<ICoroutineService>(coroutines);
        IOSEventService osEvents = Bind<IOSEventService>(new OSEventService(_host));
        ITelemetryService telemetry = Bind<ITelemetryService>(new TelemetryService(osEvents));
        // A realm the client hosts is made from the static data the client loaded: both then read the same realm key.
        Bind<IEmbeddedRealmService>(new EmbeddedRealmService(() => StaticDataCache.LoadData()?["data"], staticData, realmInfos, null, dispatcher));
        var sceneService = new SceneService(loadingView, telemetry, _host);
        // The handler is attached before the service becomes reachable through the locator, so no
        // caller can start a scene load without it.
        sceneService.SetSceneLoadErrorHandler(OnLoadSceneErrorHandler);
        Bind<ISceneService>(sceneService);
        ISFXService sfx = Bind<ISFXService>(Sfx());
        // The next lines form a chain: the effects service takes the content loader and sound
        // service, prefab preloading takes the effects service, and essential preloading takes all
        // but the sound service directly. Moving one above its inputs breaks the construction.
        IVFXService vfx = Bind<IVFXService>(new VFXService(contentLoader, sfx, _host));
        IContentPrefabPreloadService prefabPreload = Bind<IContentPrefabPreloadService>(new ContentPrefabPreloadService(staticData, vfx));
        Bind<IEssentialContentPreloadService>(new EssentialContentPreloadService(contentLoader, vfx, prefabPreload, _host));
        Bind<IMusicBackgroundService>(new MusicBackgroundService(sfx, _host));
        Bind<IUiSfxService>(new UiSfxService(sfx, _host));
        IUserPreferencesService userPreferences = Bind<IUserPreferencesService>(new UserPreferencesService(_host.Preferences, account));
        IOstrelAnalyticsService analytics = Bind<IOstrelAnalyticsService>(new OstrelAnalyticsService());
        Bind<IUserContext>(new UserContext(ContextGO.Transform, globalSocket));
        Bind<IGameMode>(new GameMode());
        ILocalUser localUser = Bind<ILocalUser>(new LocalUserModel(userPreferences));
        // The count is passed as a function, so it is read when asked for and not frozen at
        // start-up. If MatchesPlayed goes from 0 to 3, the next call returns 3.
        var attribution = new AttributionService(() => localUser.MatchesPlayed);
        attribution.Init();
        Bind<IMarketingTracking>(attribution);
        Bind<ITutorialModel>(new TutorialModel(userPreferences));
        IChatModel chatModel = Bind<IChatModel>(new ChatModel());
        Bind<IGameChatService>(new GameChatService(addresses, account, webService, chatModel));
        Bind<ISpendingTrackerService>(new SpendingTrackerService(analytics));

        YRAProfiler.Start();
        YRAProfiler.OverrideTargetFrameRate(BootTargetFrameRate);
    }

    // The settings model (row 8) plays its sounds through the one sound service bound later (row 18).
    private SFXService Sfx() => _sfxService ??= new SFXService(_host);

    /// <summary>
    /// The slot is chosen by T, not by the object's runtime type. Name the interface when passing a
    /// concrete variable: Bind(coroutines) would infer CoroutineService and leave the
    /// ICoroutineService slot empty. The service is returned so that later constructors can take
    /// it.
    /// </summary>
    private T Bind<T>(T service) where T : class
    {
        ServiceLocator<T>.Bind(_serviceContext, service);
        return service;
    }

    /// <summary>
    /// Services are read back from the locator instead of being passed in, so each one listed here
    /// must have been bound by InjectionsBinding. Task objects are created once, at binding time,
    /// and hold the services resolved here; rebinding a slot later does not change what they use.
    /// </summary>
    private void InitVRDispatcher()
    {
        const string context = "main context";
        IVRDispatcher dispatcher = ContextServices.Required<IVRDispatcher>(context);
        _dispatcher = dispatcher;
        IUserContext userContext = ContextServices.Required<IUserContext>(context);
        IStaticData staticData = ContextServices.Required<IStaticData>(context);
        IAccount account = ContextServices.Required<IAccount>(context);
        ISceneService sceneService = ContextServices.Required<ISceneService>(context);
        IGameWebService webService = ContextServices.Required<IGameWebService>(context);
        IRealmInfos realmInfos = ContextServices.Required<IRealmInfos>(context);
        IOstrelAnalyticsService analytics = ContextServices.Required<IOstrelAnalyticsService>(context);
        ILocalUser localUser = ContextServices.Required<ILocalUser>(context);
        IMarketingTracking marketing = ContextServices.Required<IMarketingTracking>(context);
        IGlobalMessageSocketService globalSocket = ContextServices.Required<IGlobalMessageSocketService>(context);
        IEssentialContentPreloadService essentialPreload = ContextServices.Required<IEssentialContentPreloadService>(context);
        IGameChatService chat = ContextServices.Required<IGameChatService>(context);
        LoadingView loadingView = _loadingView!;
        SceneObject go = ContextGO;

        dispatcher.Bind<CompleteReloadSignal>(go, new ChatShutdownTask(chat), new CompleteReloadTask(sceneService, userContext, analytics));
        // The same two kinds of task serve the signal with a string payload and the one without;
        // only the payload type in the binding differs.
        dispatcher.Bind<CompleteReloadWithMessageSignal, string>(go, new ChatShutdownTask(chat),
            new CompleteReloadTask(sceneService, userContext, analytics));
        dispatcher.Bind<LoadRealmSceneSignal>(go, new LoadGameSceneTask(realmInfos, sceneService, loadingView, dispatcher, localUser));
        dispatcher.Bind<LoadLoginSceneSignal>(go, new LoadLoginSceneTask(sceneService, loadingView));
        // Order carries meaning here: the logged-in context is bound first, user data is fetched
        // next, and the scene choice comes last, after preloading and chat have been started.
        dispatcher.Bind<LoadFirstSceneAfterLoginSignal>(go,
            new LoggedInContextBindTask(userContext),
            new UserFetchDataTask(webService, dispatcher),
            new UserCheckIsDeviceLinkedTask(account, webService),
            new StartEssentialContentPreloadingTask(essentialPreload),
            new ChatStartConnectionTask(chat),
            new ChatRefreshHistoryTask(chat),
            new LoadMainMenuOrRealmSceneTask(dispatcher, sceneService, loadingView));
        // Static data is fetched and the realm is left before the menu scene loads. The
        // performance warning further down takes a shorter route to the same scene, with only the
        // chat refresh ahead of it.
        dispatcher.Bind<LoadMainMenuSceneSignal>(go,
            new GetStaticDataTask(staticData, webService, analytics),
            new RealmLeaveTask(webService, dispatcher, localUser),
            new ChatRefreshHistoryTask(chat),
            new LoadMainMenuSceneTask(sceneService, loadingView));
        dispatcher.Bind<RealmSwitchSignal, string>(go, new RealmSwitchTask(realmInfos, webService),
            new LoadGameSceneTask(realmInfos, sceneService, loadingView, dispatcher, localUser));
        dispatcher.Bind<RealmLeaveSignal, RealmLeaveSignalParams>(go, new RealmLeaveWithParamsTask(webService, dispatcher, localUser));
        dispatcher.Bind<SocketTestSignal>(go, new SocketTestTask(dispatcher, staticData));
        dispatcher.Bind<RestSocketReconnectSignal>(go, new GlobalSocketReconnectTask(globalSocket), new UserFetchDataTask(webService, dispatcher));
        dispatcher.Bind<UserLoginSignal, UserLoginRequest>(go, new LoginTask(account, analytics, marketing, webService),
            new GetStaticDataTask(staticData, webService, analytics));
        dispatcher.Bind<UnlinkAccountSignal>(go, new UnlinkAccountTask(account, webService, dispatcher));
        // Chat and the logged-in context are taken down before the logout request and the login
        // scene load, which are grouped to run in parallel. The forced variant below differs only
        // in its LogoutMode.
        dispatcher.Bind<VoluntaryLogoutSignal>(go, new ChatShutdownTask(chat), new LoggedInContextUnbindTask(userContext),
            new ParallelTasks([new LogoutTask(account, marketing, webService, LogoutMode.Voluntary), new LoadLoginSceneTask(sceneService, loadingView)]));
        dispatcher.Bind<ForcedLogoutSignal>(go, new ChatShutdownTask(chat), new LoggedInContextUnbindTask(userContext),
            new ParallelTasks([new LogoutTask(account, marketing, webService, LogoutMode.Forced), new LoadLoginSceneTask(sceneService, loadingView)]));
        // Quitting logs out in Forced mode and then quits, with no login scene to load.
        dispatcher.Bind<QuitGameSignal>(go, new LogoutTask(account, marketing, webService, LogoutMode.Forced), new QuitGameTask());
        dispatcher.Bind<PerformanceWarningSignal>(go, new ChatRefreshHistoryTask(chat), new LoadMainMenuSceneTask(sceneService, loadingView));
        dispatcher.Bind<UserFetchDataSignal>(go, new UserFetchDataTask(webService, dispatcher));
    }

    /// <summary>The scene service found a scene loaded twice: the client cannot trust its scenes any more and reloads.</summary>
    public void OnLoadSceneErrorHandler()
    {
        // Missing services are skipped by the null checks, so with neither analytics nor a
        // dispatcher this only logs. Otherwise it raises the reload signal bound above, which
        // shuts chat down before reloading.
        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendErrorEvent(AnalyticEvents.Diagnostic.SceneLoadedMultipleTimes);
        QoLogSystem.Error(QoLogChannel.App, SceneLoadedTwiceMessage);
        (_dispatcher ?? ServiceLocator<IVRDispatcher>.Resolve())?.RunTasks<CompleteReloadSignal>();
    }

    protected override void OnRemove()
    {
        // Slots are released before the base class tears the context down. The current
        // _serviceContext has to be the one used by Bind, since it is what links those slots to
        // this context.
        _serviceContext.Unbind();
        base.OnRemove();
    }
}
