/*
 * Builds what a realm needs while its scene is loaded and takes it down again when the scene goes.
 * MapBindings does the building: it registers services under one ServiceContext, creates the UI
 * state machine, then binds dispatcher signals to task lists under the context object. Those two
 * keys let OnRemove drop the registrations in bulk. Later steps resolve what earlier ones
 * registered, so the order inside InjectionsBinding matters. RegisterQuitHook comes after the
 * binding steps, and the flag its handler sets decides whether OnRemove does the teardown or
 * returns early.
 */
using Audio;
using Commands;
using Models;
using Models.Records;
using Ostrel.Engine.Input;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Account;
using Tasks.Data;
using Tasks.Groups;
using Tasks.Heroes;
using Tasks.Realms;
using Tasks.Realms.Hathora;
using Tasks.Scenes;
using Tasks.UI;
using Tasks.Vfx;
using UI.Input;
using UI.Realm;
using UI.RealmMap;
using UI.StateMachine;
using UI.Views.Loading;
using UI.Widgets.Generic;
using Util.Dispatcher;

namespace Util;

/// <summary>
/// The realm scene's context: the realm-scoped services, the realm view's mediation, the entity popup command, the
/// realm's two keys and its signal table with both bootstrap chains. Leaving the realm unbinds all of it; closing the
/// application while in a realm leaves it as it is.
/// </summary>
public sealed class RealmContext : SceneContext
{
    /// <summary>
    /// MapBindings loads this bank together with its data and OnRemove unloads its sample data, so
    /// both have to name the same bank.
    /// </summary>
    public const string SoundBank = "VFX";
    /// <summary>
    /// PostBindings passes this constant and not OutOfFocusTimeouts.Realm, which holds the same 5
    /// seconds; changing one leaves the other as it was.
    /// </summary>
    public const float OutOfFocusTimeoutSeconds = 5f;
    private const string Name = "realm context";

    private IRealmMessageProcessor? _realmMessageProcessor;
    /// <summary>
    /// Replaced by a fresh context in InjectionsBinding, so a reference taken before the bindings
    /// ran is not the one the realm services are registered under.
    /// </summary>
    private ServiceContext _serviceContext = new();
    /// <summary>
    /// The same object as ContextView, stored as the first step of MapBindings; null before that.
    /// Binding and unbinding must use this one key, or OnRemove would leave signal bindings behind.
    /// </summary>
    private SceneObject? _contextGo;
    private bool _quitting;
    /// <summary>
    /// This and the service fields below keep what the binding steps resolved or made, so that
    /// OnRemove acts on the same objects without resolving them again. They stay null until their
    /// step has run, which is why OnRemove checks each for null.
    /// </summary>
    private IVRDispatcher? _dispatcher;
    private IContentLoaderService? _contentLoader;
    private IEntitySpatialGrid? _spatialGrid;
    private IRealmSocketService? _realmSocket;
    private IRealmInfos? _realmInfos;
    private ApplicationState? _application;

    public RealmContext(SceneObject view) : base(view)
    {
    }

    /// <summary>The object every signal binding of this context is keyed by.</summary>
    public SceneObject? ContextGO => _contextGo;

    public ServiceContext ServiceContext => _serviceContext;

    /// <summary>The processor handed to the realm socket.</summary>
    public IRealmMessageProcessor? RealmMessageProcessor => _realmMessageProcessor;

    /// <summary>True once the application said it is about to quit.</summary>
    public bool IsQuitting => _quitting;

    protected override void AddCoreComponents()
    {
        base.AddCoreComponents();
        UseEventCommandBinder();
    }

    /// <summary>
    /// The context object is stored first because InjectionsBinding ends in InitVRDispatcher, which
    /// uses it as the key of its signals. Keys are bound after the signals, and the sound bank is
    /// loaded only if a sound service is registered.
    /// </summary>
    protected override void MapBindings()
    {
        _contextGo = ContextView;
        InjectionsBinding();
        MediationBinder.Map<ClientRealmView, ClientRealmMediator>();
        CommandBinder.Bind<OpenEntityPopupCommand>(UIEvent.EntitySelected);
        BindInput();
        ServiceLocator<ISFXService>.Resolve()?.LoadBank(SoundBank, loadBankData: true);
    }

    protected override void PostBindings()
    {
        base.PostBindings();
        ReloadOnApplicationFocus.CreateOutOfFocusTimeout(_contextGo!, OutOfFocusTimeoutSeconds);
    }

    /// <summary>
    /// Registers the realm services from the least dependent to the most dependent. The socket,
    /// unit cache, world objects, performance service and context injects must be registered before
    /// the last call, since InitVRDispatcher looks them up again through ContextServices.
    /// </summary>
    private void InjectionsBinding()
    {
        IStaticData staticData = ContextServices.Required<IStaticData>(Name);
        IContentLoaderService contentLoader = ContextServices.Required<IContentLoaderService>(Name);
        _contentLoader = contentLoader;
        InjectionBinder.BindSingleton<IContextInjects, ContextInjects>();
        _serviceContext = new ServiceContext();
        // The locator gets the instance the injection binder made, so code using either route
        // shares one object.
        ServiceLocator<IContextInjects>.Bind(_serviceContext, InjectionBinder.GetInstance<IContextInjects>());
        ServiceLocator<IInputModel>.Bind(_serviceContext, new InputModel());
        ServiceLocator<IHealthNumberVfx>.Bind(_serviceContext, new HealthNumberVfxService());
        var socket = new RealmSocketService(ContextServices.Required<IRealmInfos>(Name), ContextServices.Required<IVRDispatcher>(Name), staticData);
        ServiceLocator<IRealmSocketService>.Bind(_serviceContext, socket);
        // The processor receives the host's main thread, or null when the view has no host. It is
        // handed to the socket here, before any bootstrap signal bound below can lead to a
        // connection.
        _realmMessageProcessor = new RealmMessageProcessor(ContextView.Host?.MainThread);
        socket.SetMessageProcessor(_realmMessageProcessor);
        ServiceLocator<IToastService>.Bind(_serviceContext, new ToastService());
        _spatialGrid = new EntitySpatialGrid();
        ServiceLocator<IEntitySpatialGrid>.Bind(_serviceContext, _spatialGrid);
        ServiceLocator<IPerformanceService>.Bind(_serviceContext,
            new PerformanceService(ServiceLocator<IOSEventService>.Resolve(), ContextView.Host));
        ServiceLocator<IEntitiesComponentDB>.Bind(_serviceContext, new EntitiesComponentDB());
        ServiceLocator<IWorldObjects>.Bind(_serviceContext, new WorldObjectsService(staticData, contentLoader));
        ServiceLocator<IUnitCache>.Bind(_serviceContext, new UnitCache(contentLoader));
        ServiceLocator<IRealmUIService>.Bind(_serviceContext, new RealmUIService(staticData, contentLoader, ContextView));
        CreateUIStateMachine(contentLoader);
        InitVRDispatcher(ContextServices.Required<IVRDispatcher>(Name));
    }

    /// <summary>
    /// One state machine goes to the injection binder, the locator and the tutorial service, so
    /// they all act on the same UI state. It must run before InitVRDispatcher, which takes the
    /// state machine from the injection binder.
    /// </summary>
    private void CreateUIStateMachine(IContentLoaderService contentLoader)
    {
        var stateMachine = new UIStateMachine(ContextView, contentLoader);
        InjectionBinder.BindValue<IUIStateMachine>(stateMachine);
        ServiceLocator<IUIStateMachine>.Bind(_serviceContext, stateMachine);
        ServiceLocator<ITooltipService>.Bind(_serviceContext, new TooltipService(ContextView, contentLoader));
        ServiceLocator<ITutorialService>.Bind(_serviceContext,
            new TutorialService(ContextView, ContextServices.Required<ITutorialModel>(Name), contentLoader, stateMachine));
    }

    /// <summary>
    /// Collects the dependencies first and binds afterwards, so a lookup that throws leaves no
    /// signal of this method bound. The tasks are created here, once per binding, and hold the
    /// services resolved now; replacing a registration later does not reach them.
    /// </summary>
    private void InitVRDispatcher(IVRDispatcher dispatcher)
    {
        IUIStateMachine ui = InjectionBinder.GetInstance<IUIStateMachine>();
        IRealmSocketService realmSocket = ContextServices.Required<IRealmSocketService>(Name);
        IRealmInfos realmInfos = ContextServices.Required<IRealmInfos>(Name);
        IGameWebService web = ContextServices.Required<IGameWebService>(Name);
        ILocalUser localUser = ContextServices.Required<ILocalUser>(Name);
        IMatchmaking matchmaking = ContextServices.Required<IMatchmaking>(Name);
        IHeroes heroes = ContextServices.Required<IHeroes>(Name);
        IStaticData staticData = ContextServices.Required<IStaticData>(Name);
        IContextInjects injects = ContextServices.Required<IContextInjects>(Name);
        IGroups groups = ContextServices.Required<IGroups>(Name);
        IEssentialContentPreloadService essentialPreload = ContextServices.Required<IEssentialContentPreloadService>(Name);
        IContentPrefabPreloadService prefabPreload = ContextServices.Required<IContentPrefabPreloadService>(Name);
        ISceneService sceneService = ContextServices.Required<ISceneService>(Name);
        IOstrelAnalyticsService analytics = ContextServices.Required<IOstrelAnalyticsService>(Name);
        ILoadingScreen loadingScreen = ContextServices.Required<ILoadingScreen>(Name);
        IGameMode gameMode = ContextServices.Required<IGameMode>(Name);
        IUnitCache unitCache = ContextServices.Required<IUnitCache>(Name);
        IWorldObjects worldObjects = ContextServices.Required<IWorldObjects>(Name);
        ICoroutineService coroutines = ContextServices.Required<ICoroutineService>(Name);
        IAccount account = ContextServices.Required<IAccount>(Name);
        // Made for WaitServerStartTask alone and not registered in the locator.
        var hostingClient = new GenericWebRequestsService();
        _dispatcher = dispatcher;
        _realmSocket = realmSocket;
        _realmInfos = realmInfos;
        SceneObject key = _contextGo!;

        coroutines.SetContext(CoroutineRunnerContext.Realm, key);

        // These local functions create a new task at each call, so the two bootstrap chains do not
        // share a preload, warm-up or scene-loading task. The Open variants fix the input context
        // to UI; the last argument says whether the HUD is hidden, for example false for the realm
        // map and true for the world map.
        OpenUITask Open(UISlot slot, string view, bool hideHud) => new(ui, slot, view, InputContext.UI, hideHud);
        OpenUITask OpenIn(UISlot slot, string container, string content, bool hideHud) => new(ui, slot, container, content, InputContext.UI, hideHud);
        OpenUITask<T> OpenWith<T>(UISlot slot, string view, bool hideHud) => new(ui, slot, view, InputContext.UI, hideHud);
        WaitForEssentialContentPreload WaitPreload() => new(essentialPreload, loadingScreen);
        WarmupContentPrefabsTask Warmup() => new(prefabPreload, unitCache, matchmaking, worldObjects, realmInfos, staticData, loadingScreen);
        LoadRealmSceneTask LoadScene() => new(realmInfos, injects, sceneService, loadingScreen, dispatcher);

        // Created ahead of the chain because three of its steps depend on it: the time-out itself
        // comes first, WaitServerStartTask gets its token, and StopTimeOutTask gets this same
        // instance. A second instance in any of these places would break the link between
        // starting, cancelling and stopping.
        var loadTimeout = new RealmLoadTimeoutTask(realmInfos, dispatcher, coroutines, staticData, out CancellationToken loadToken);
        // The connect time-out's token is handed to nobody: the time-out reloads on its own.
        var connectTimeout = new RealmConnectTimeoutTask(realmInfos, dispatcher, coroutines, staticData, out _);
        // The order carries the dependencies: static data comes before the realm info that uses
        // it, then content and scene, then the HUD, then the wait for the server. The load
        // time-out is stopped directly after that wait and the connect time-out follows, so each
        // covers its own stretch. The hero spawn comes last, after the connection.
        dispatcher.Bind<RealmBootstrapSignal>(key,
            loadTimeout,
            new GetStaticDataTask(staticData, web, analytics),
            new FetchAndSetRealmInfoTask(realmInfos, staticData, dispatcher, loadingScreen, matchmaking),
            WaitPreload(),
            Warmup(),
            LoadScene(),
            new CreateHUDTask(injects),
            new WaitServerStartTask(loadingScreen, realmInfos, hostingClient, loadToken, localUser),
            new StopTimeOutTask(loadTimeout),
            connectTimeout,
            new ConnectAndSubscribeToRealmTask(realmSocket, loadingScreen, staticData, realmInfos, dispatcher),
            new HeroSpawnOnPersistentRealmTask(heroes, realmInfos, web));
        // The shorter chain for an embedded realm: it has no static data request, server wait,
        // load time-out or hero spawn step. Its connect time-out is not a step of its own but is
        // handed to the connecting task.
        dispatcher.Bind<EmbeddedRealmBootstrapSignal>(key,
            new SetEmbeddedRealmInfoTask(realmInfos, ServiceLocator<IEmbeddedRealmService>.Resolve()),
            WaitPreload(),
            Warmup(),
            LoadScene(),
            new CreateHUDTask(injects),
            new ConnectAndSubscribeToEmbeddedRealmTask(realmSocket, staticData,
                new RealmConnectTimeoutTask(realmInfos, dispatcher, coroutines, staticData, out _), dispatcher));
        dispatcher.Bind<RealmInitializedSignal>(key, new StartGameSystemsTask());
        dispatcher.Bind<RealmReadyToBeShownSignal>(key, new RealmCommandPlayerHeroReadyTask(realmInfos));
        dispatcher.Bind<HeroDespawnRequestSignal, UniqueId>(key, new HeroDespawnRequestTask(web));
        dispatcher.Bind<HeroSpawnRequestSignal, HeroSpawnData>(key, new HeroSpawnRequestTask(heroes, web));
        dispatcher.Bind<OpenMainMenuMatchmakingViewSignal>(key,
            OpenIn(UISlot.Main, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentMainMenuMatchmaking, true));
        dispatcher.Bind<MatchEndedSignal>(key, new MatchGetAndShowResultsTask(web, matchmaking, realmInfos, gameMode, ui, dispatcher));
        dispatcher.Bind<GroupInviteMemberRequestSignal, UniqueId>(key, new GroupInviteMemberRequestTask(web));
        dispatcher.Bind<GroupInviteAcceptRequestSignal, string>(key, new GroupInviteAcceptRequestTask(web));
        dispatcher.Bind<GroupInviteRejectRequestSignal, string>(key, new GroupInviteRejectRequestTask(web));
        dispatcher.Bind<GroupLeaveRequestSignal>(key, new GroupLeaveRequestTask(web));
        dispatcher.Bind<GroupKickUserRequestSignal, UniqueId>(key, new GroupKickUserRequestTask(web));
        dispatcher.Bind<OpenRealmMapSignal>(key, Open(UISlot.Main, UIViewKeys.PopupRealmMap, false));
        // Opens the same view as the signal above, but carries an OpenRealmMapData for it.
        dispatcher.Bind<OpenRealmMapDeeplinkSignal, OpenRealmMapData>(key, OpenWith<OpenRealmMapData>(UISlot.Main, UIViewKeys.PopupRealmMap, false));
        dispatcher.Bind<OpenWorldMapViewSignal>(key, Open(UISlot.Main, UIViewKeys.PageContainerWorldMap, true));
        dispatcher.Bind<OpenWorldMapEnterViewSignal, MatchmakingRecord>(key,
            OpenWith<MatchmakingRecord>(UISlot.Top, UIViewKeys.PopupWorldMapEnter, true));
        dispatcher.Bind<OpenEscapePopupSignal>(key, Open(UISlot.Main, UIViewKeys.PopupEscape, false));
        dispatcher.Bind<OpenSettingsPopupSignal>(key, OpenIn(UISlot.Main, UIViewKeys.PopupContainerSettings, UIViewKeys.PopupContentSettings, true));
        dispatcher.Bind<ConfirmRequestSignal, ConfirmData>(key, new OpenConfirmPopupTask(ui));
        // Written out because OpenWith takes no container: this popup needs a container, a content
        // view and a payload together.
        dispatcher.Bind<OpenPromptDialogViewSignal, PromptDialogData>(key,
            new OpenUITask<PromptDialogData>(ui, UISlot.Top, UIViewKeys.PopupContainerSmallest, UIViewKeys.PopupContentPromptMessage, InputContext.UI, false));
        dispatcher.Bind<RealmShutdownSignal>(key, new CheckRealmShutdownActionTask(gameMode, realmSocket, dispatcher, matchmaking));
        dispatcher.Bind<ShowFloatingLabelSignal, FloatingLabelRequest>(key, new ShowFloatingLabelTask(ContextView));
        // The escape menu offers the creator programme's form in a realm as in the main menu: the form and its request
        // are answered here too, or its button would do nothing in a match.
        dispatcher.Bind<OpenBecomeACreatorPopupSignal>(key, Open(UISlot.Main, UIViewKeys.PopupCreatorApplicationForm, false));
        dispatcher.Bind<AccountCreatorApplyRequestSignal, AccountCreatorApplyRequest>(key, new AccountCreatorApplyTask(account, web));

        // Started only after the signals are bound. The effects service is optional here and
        // OnRemove stops it again.
        ServiceLocator<IVFXService>.Resolve()?.Start();
        ContextServices.Required<IPerformanceService>(Name).Start();
        analytics.Flush();
        YRAProfiler.ReleaseTargetFrameRate();
    }

    private static void BindInput()
    {
        // Without an input manager the realm simply has no key bindings.
        if (OstrelInputManager.Instance is not { } input)
        {
            return;
        }
        // The context is reset before the two keys are set, so they are added to a fresh state;
        // OnRemove clears the bindings again.
        input.ResetContext();
        input.SetActionBinding(InputActionNames.Exit, InputActionType.Down, Key.Escape);
        input.SetActionBinding(InputActionNames.OpenRealmMap, InputActionType.Down, Key.M);
    }

    /// <summary>Puts the quit hook on the application's wants-to-quit event; the root calls it once the steps have run.</summary>
    internal void RegisterQuitHook()
    {
        // The application is kept in a field so that the handler is later removed from the very
        // object it was added to. Without a host there is no hook, IsQuitting stays false and
        // OnRemove does the full teardown. Call it once: each call adds a handler, while OnRemove
        // takes off one.
        _application = ContextView.Host?.Application;
        if (_application is not null)
        {
            _application.WantsToQuit += OnWantsToQuit;
        }
    }

    private bool OnWantsToQuit()
    {
        // Takes itself off first, so it runs once per registration, and answers true in every
        // case. Nothing in this class sets the flag back to false.
        _application!.WantsToQuit -= OnWantsToQuit;
        _quitting = true;
        return true;
    }

    protected override void OnRemove()
    {
        // The base removal runs in both cases; only the realm's own teardown is skipped when
        // quitting.
        base.OnRemove();
        if (_quitting)
        {
            return;
        }
        // A realm left for good must not keep a hook on the application.
        if (_application is not null)
        {
            _application.WantsToQuit -= OnWantsToQuit;
        }
        _spatialGrid?.Clear();
        ServiceLocator<IVFXService>.Resolve()?.Stop();
        _contentLoader?.ReleaseCurrentOperations();
        OstrelInputManager.Instance?.ClearBindings();
        // The unloading tasks run while the signals, the active realm and this context's services
        // are all still in place. Unbinding first would remove any task bound under this key
        // before it could run.
        _dispatcher?.RunTasks<RealmUnloadingSignal>();
        if (_dispatcher is not null && _contextGo is not null)
        {
            _dispatcher.Unbind(_contextGo);
        }
        // The socket is left after the signals are unbound, and the active realm is reset only
        // after that.
        _realmSocket?.Unsubscribe();
        _realmInfos?.ResetActiveRealm();
        ServiceLocator<ISFXService>.Resolve()?.UnloadBankSampleData(SoundBank);
        // Last, so that the steps above can still resolve the services registered under this
        // context.
        _serviceContext.Unbind();
    }
}
