/*
 * Wakes a RealmRoot on a headless host and checks what its RealmContext binds, starts and later
 * lets go. The constructor lays down the services that the context expects to find, with a
 * BindingJournal in front of the dispatcher to record each row bound and each owner unbound. The
 * tests then compare those rows with a written table, and follow the two ways out: leaving the
 * realm, which tears everything down, and quitting the application, which leaves it in place.
 * Service locator, profiler and focus component are static, so Dispose has to clear what a context
 * may have kept.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Commands;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Realms;
using Tasks.Realms.Hathora;
using UI.Input;
using UI.Realm;
using UI.RealmMap;
using UI.StateMachine;
using UI.Views.Loading;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmContextTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    /// <summary>
    /// Wraps the bed's dispatcher and records what passes through it. Calls made on Inner go
    /// unrecorded, which the tests use for bindings of their own.
    /// </summary>
    private readonly BindingJournal _bus;
    private readonly ContextBed _services;
    /// <summary>
    /// Each root made by a test, so that Dispose can remove it and what its context still holds.
    /// </summary>
    private readonly List<RealmRoot> _woken = [];

    public RealmContextTests()
    {
        _bus = new BindingJournal(_bed.Dispatcher);
        // Replaces the plain dispatcher before any root wakes; a context made earlier would bind
        // its rows without their being recorded.
        _bed.Bind<IVRDispatcher>(_bus);
        _services = new ContextBed(_bed, _bus);
        _services.UseRealContent();
        var loading = new RecordingLoadingScreen();
        _bed.Bind<ILoadingScreen>(loading);
        _bed.Bind<ISceneService>(new SceneService(loading, new RecordingTelemetry(), _bed.Host));
        // Built from the effects service found in the locator, so the real content must be in use
        // by this point. The essential preload below takes this same instance.
        var prefabs = new ContentPrefabPreloadService(_bed.StaticData, ServiceLocator<IVFXService>.Resolve()!);
        _bed.Bind<IContentPrefabPreloadService>(prefabs);
        _bed.Bind<IEssentialContentPreloadService>(new EssentialContentPreloadService(
            ServiceLocator<IContentLoaderService>.Resolve()!, ServiceLocator<IVFXService>.Resolve()!, prefabs, _bed.Host));
        _bed.Bind<IGameMode>(new GameMode());
        YRAProfiler.ResetForTests(new ProfilerWatch());
        // Leaves an override of 100 over a set rate of 50, so the target stands at 10 ms until
        // something releases it. The rate has to be set, because a release with none set throws.
        // The bindings test then expects 20 ms, which shows that making the context released the
        // override.
        YRAProfiler.SetTargetFrameRate(50);
        YRAProfiler.OverrideTargetFrameRate(100);
    }

    public void Dispose()
    {
        // A context removed while quitting keeps its services and rows: let them go here.
        _services.RemoveRoots(_woken, root =>
        {
            ((RealmContext?)root.Context)?.ServiceContext.Unbind();
            _bus.Inner.Unbind(root.Owner);
        });
        YRAProfiler.ResetForTests();
        _services.Dispose();
        _bed.Dispose();
    }

    /// <summary>
    /// Adding the component wakes the root, which makes its context at once, so the services and
    /// rows can be checked as soon as this returns.
    /// </summary>
    private RealmRoot Wake()
    {
        RealmRoot root = new SceneObject("scene_warscene_v5", _bed.Host).AddComponent<RealmRoot>();
        _woken.Add(root);
        return root;
    }

    // The realm's table as the realm binds it: signal, request or plain, payload, and each task of the batch.
    private static readonly object?[][] Table =
    [
        ContextTables.Row(typeof(RealmBootstrapSignal), true, null, "RealmLoadTimeoutTask", "GetStaticDataTask", "FetchAndSetRealmInfoTask", "WaitForEssentialContentPreload", "WarmupContentPrefabsTask", "LoadRealmSceneTask", "CreateHUDTask", "WaitServerStartTask", "StopTimeOutTask", "RealmConnectTimeoutTask", "ConnectAndSubscribeToRealmTask", "HeroSpawnOnPersistentRealmTask"), // 1
        ContextTables.Row(typeof(EmbeddedRealmBootstrapSignal), true, null, "SetEmbeddedRealmInfoTask", "WaitForEssentialContentPreload", "WarmupContentPrefabsTask", "LoadRealmSceneTask", "CreateHUDTask", "ConnectAndSubscribeToEmbeddedRealmTask"), // 2
        ContextTables.Row(typeof(RealmInitializedSignal), false, null, "StartGameSystemsTask"), // 3
        ContextTables.Row(typeof(RealmReadyToBeShownSignal), false, null, "RealmCommandPlayerHeroReadyTask"), // 4
        ContextTables.Row(typeof(HeroDespawnRequestSignal), true, typeof(UniqueId), "HeroDespawnRequestTask"), // 5
        ContextTables.Row(typeof(HeroSpawnRequestSignal), true, typeof(HeroSpawnData), "HeroSpawnRequestTask"), // 6
        ContextTables.Row(typeof(OpenMainMenuMatchmakingViewSignal), false, null, "OpenUITask(Main, PageContainer_NoBack, PageContent_MainMenuMatchmaking, True)"), // 7
        ContextTables.Row(typeof(MatchEndedSignal), true, null, "MatchGetAndShowResultsTask"), // 8
        ContextTables.Row(typeof(GroupInviteMemberRequestSignal), true, typeof(UniqueId), "GroupInviteMemberRequestTask"), // 9
        ContextTables.Row(typeof(GroupInviteAcceptRequestSignal), true, typeof(string), "GroupInviteAcceptRequestTask"), // 10
        ContextTables.Row(typeof(GroupInviteRejectRequestSignal), true, typeof(string), "GroupInviteRejectRequestTask"), // 11
        ContextTables.Row(typeof(GroupLeaveRequestSignal), true, null, "GroupLeaveRequestTask"), // 12
        ContextTables.Row(typeof(GroupKickUserRequestSignal), true, typeof(UniqueId), "GroupKickUserRequestTask"), // 13
        ContextTables.Row(typeof(OpenRealmMapSignal), false, null, "OpenUITask(Main, PopupInGameMap, , False)"), // 14
        ContextTables.Row(typeof(OpenRealmMapDeeplinkSignal), false, typeof(OpenRealmMapData), "OpenUITask<OpenRealmMapData>(Main, PopupInGameMap, , False)"), // 15
        ContextTables.Row(typeof(OpenWorldMapViewSignal), false, null, "OpenUITask(Main, PageContainerWorldMap, , True)"), // 16
        ContextTables.Row(typeof(OpenWorldMapEnterViewSignal), false, typeof(MatchmakingRecord), "OpenUITask<MatchmakingRecord>(Top, PopupMobile_WorldMapEnter, , True)"), // 17
        ContextTables.Row(typeof(OpenEscapePopupSignal), false, null, "OpenUITask(Main, PopupEscape, , False)"), // 18
        ContextTables.Row(typeof(OpenSettingsPopupSignal), false, null, "OpenUITask(Main, PopupContainerMobile_Settings, PopupContent_Settings_Mobile, True)"), // 19
        ContextTables.Row(typeof(ConfirmRequestSignal), true, typeof(ConfirmData), "OpenConfirmPopupTask"), // 20
        ContextTables.Row(typeof(OpenPromptDialogViewSignal), false, typeof(PromptDialogData), "OpenUITask<PromptDialogData>(Top, PopupContainerMobile_Smallest, PopupContent_PromptMessage, False)"), // 21
        ContextTables.Row(typeof(RealmShutdownSignal), false, null, "CheckRealmShutdownActionTask"), // 22
        ContextTables.Row(typeof(ShowFloatingLabelSignal), false, typeof(FloatingLabelRequest), "ShowFloatingLabelTask"), // 23
        ContextTables.Row(typeof(OpenBecomeACreatorPopupSignal), false, null, "OpenUITask(Main, PopupCreatorApplicationForm, , False)"), // 24
        ContextTables.Row(typeof(AccountCreatorApplyRequestSignal), true, typeof(AccountCreatorApplyRequest), "AccountCreatorApplyTask"), // 25

    ];

    [Fact]
    public void Waking_frees_memory_and_writes_what_is_used_before_the_context_is_made()
    {
        // The setup may have asked for unloads already, so the test compares with the count before
        // waking.
        int unloads = _bed.Host.Content.UnusedAssetsUnloadRequests;

        RealmRoot root = Wake();

        Assert.Equal(unloads + 1, _bed.Host.Content.UnusedAssetsUnloadRequests);
        string line = Assert.Single(_bed.Console, c => c.Text.StartsWith("Memory used so far", StringComparison.Ordinal)).Text;
        // Both amounts change from run to run, so only the wording and the whole megabytes are
        // matched.
        Assert.Matches(new Regex(@"^Memory used so far according to GC \(managed only\): \d+ MB and according to Profiler \d+ MB$"), line);
        Assert.IsType<RealmContext>(root.Context);
    }

    [Fact]
    public void The_bindings_make_the_realm_services_mediate_the_view_bind_the_popup_command_and_the_two_keys()
    {
        RealmRoot root = Wake();
        var context = (RealmContext)root.Context!;

        var injects = Assert.IsType<ContextInjects>(ServiceLocator<IContextInjects>.Resolve());
        // The injects carry the root's own scene object and the context's dispatcher, not the
        // bed's.
        Assert.Same(root.Owner, injects.View);
        Assert.Same(context.Dispatcher, injects.Dispatcher);
        Assert.IsType<InputModel>(ServiceLocator<IInputModel>.Resolve());
        Assert.IsType<HealthNumberVfxService>(ServiceLocator<IHealthNumberVfx>.Resolve());
        var socket = Assert.IsType<RealmSocketService>(ServiceLocator<IRealmSocketService>.Resolve());
        Assert.IsType<RealmMessageProcessor>(context.RealmMessageProcessor);
        // The socket service holds its message processor through a weak reference, read here by
        // reflection. Something else must keep the processor alive, and the context exposes the
        // very same instance; without a strong reference it could be collected while the socket
        // still needs it. Renaming the private field breaks this lookup.
        var held = (WeakReference<IRealmMessageProcessor?>)typeof(RealmSocketService)
            .GetField("_realmVOMessageProcessor", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(socket)!;
        Assert.True(held.TryGetTarget(out IRealmMessageProcessor? processor));
        Assert.Same(context.RealmMessageProcessor, processor);
        Assert.IsType<ToastService>(ServiceLocator<IToastService>.Resolve());
        Assert.IsType<EntitySpatialGrid>(ServiceLocator<IEntitySpatialGrid>.Resolve());
        Assert.IsType<PerformanceService>(ServiceLocator<IPerformanceService>.Resolve());
        Assert.IsType<EntitiesComponentDB>(ServiceLocator<IEntitiesComponentDB>.Resolve());
        Assert.IsType<WorldObjectsService>(ServiceLocator<IWorldObjects>.Resolve());
        Assert.IsType<UnitCache>(ServiceLocator<IUnitCache>.Resolve());
        Assert.IsType<RealmUIService>(ServiceLocator<IRealmUIService>.Resolve());
        // The state machine comes from the injection binder and is published in the locator as
        // well. Both must give one instance, or views and signal tasks would work on different
        // states.
        Assert.Same(context.InjectionBinder.GetInstance<IUIStateMachine>(), ServiceLocator<IUIStateMachine>.Resolve());
        Assert.IsType<TooltipService>(ServiceLocator<ITooltipService>.Resolve());
        Assert.IsType<TutorialService>(ServiceLocator<ITutorialService>.Resolve());

        // The runner, then the services started and the queue flushed once the rows are bound, then the bank.
        Assert.Equal(["ICoroutineService.SetContext", "vfx start", "flush with 25 rows", "bank VFX with samples"], _services.Steps);
        Assert.Equal([CoroutineRunnerContext.Realm, root.Owner], Assert.Single(_bed.Journal.Arguments("ICoroutineService.SetContext")));
        // 1000 / 50 = 20, the rate set in the constructor; with the override of 100 still held it
        // would be 10.
        Assert.Equal(20u, ProfilerWatch.TargetMS);
        // The realm puts the focus component on its own root, with a limit of five seconds.
        Assert.Same(ReloadOnApplicationFocus.Instance, root.Owner.GetComponent<ReloadOnApplicationFocus>());
        Assert.Equal(5f, ReloadOnApplicationFocus.Instance!.PausedTimeout);

        // Adding the view under the root is enough to get a mediator on the same scene object,
        // tied back to that view.
        var view = new SceneObject("ClientRealmView-test", root.Owner.Transform).AddComponent<ClientRealmView>();
        Assert.Same(view, view.Owner.GetComponent<ClientRealmMediator>()!.ViewComponent);

        context.Dispatcher.Dispatch(UIEvent.EntitySelected, null);
        // A selection without an entity view opens nothing.
        Assert.Null(root.Owner.GetComponentInChildren<global::UI.Realm.EntityPopupBase>(includeInactive: true));

        Assert.True(_services.Answers(InputActionNames.Exit, Key.Escape));
        Assert.True(_services.Answers(InputActionNames.OpenRealmMap, Key.M));
        // Checks that the two actions do not answer to each other's key.
        Assert.False(_services.Answers(InputActionNames.OpenRealmMap, Key.Escape));
    }

    [Fact]
    public void The_table_binds_every_row_in_order_and_its_tasks_serve_every_raise()
    {
        RealmRoot root = Wake();
        var context = (RealmContext)root.Context!;
        BindingJournal.Row[] rows = _bus.RowsOf(root.Owner);

        // The number of rows is also written in the flush step of the bindings test and in the
        // scene loading test, so a row added to the realm changes all three places and the table.
        Assert.Equal(25, Table.Length);
        ContextTables.AssertRows(Table, rows, context.InjectionBinder.GetInstance<IUIStateMachine>(), _bus);

        // The server wait gives up on the load time-out's token, and the load time-out is the one the stop task stops.
        IVRTask[] bootstrap = rows[0].Tasks;
        // Positions follow the first row of the table, counted from 0: 0 is the load time-out, 7
        // the server wait, 8 the stop task and 9 the connect time-out. A task put in between
        // shifts them.
        CancellationToken loadToken = Member<CancellationToken>(bootstrap[7]);
        Assert.True(loadToken.CanBeCanceled);
        // Cancelling the source inside the load time-out must show on the token of the server
        // wait, which proves that the two are linked and not merely alike.
        Member<CancellationTokenSource>(bootstrap[0]).Cancel();
        Assert.True(loadToken.IsCancellationRequested);
        bootstrap[8].Execute();
        Assert.True(Field<bool>(bootstrap[0], "_mustStop"));
        // The connect time-out runs after the stop task in the batch, so it must not have been
        // stopped along with the load time-out.
        Assert.False(Field<bool>(bootstrap[9], "_mustStop"));

        // The one system-start task makes the systems at each raise.
        Drive.Wait(_bed.Host, _bus.AwaitTasks<RealmInitializedSignal>());
        // A second raise runs the same task instance again, and each run has to leave its own
        // systems object under the root, hence the count of two.
        Drive.Wait(_bed.Host, _bus.AwaitTasks<RealmInitializedSignal>());
        Assert.Equal(2, Enumerable.Range(0, root.Owner.Transform.ChildCount)
            .Count(i => root.Owner.Transform.GetChild(i).Owner.Name == StartGameSystemsTask.SystemsName));
    }

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>The one field of the type that the object or its bases hold.</summary>
    private static T Member<T>(object target) => (T)Fields(target.GetType()).Single(f => f.FieldType == typeof(T)).GetValue(target)!;

    /// <summary>
    /// Picks by name where a type may hold several fields of one type. Single throws when the name
    /// is missing or occurs twice in the chain.
    /// </summary>
    private static T Field<T>(object target, string name) => (T)Fields(target.GetType()).Single(f => f.Name == name).GetValue(target)!;

    /// <summary>
    /// Climbs the base types one at a time, because reflection on a derived type does not return
    /// the private fields of its bases. DeclaredOnly keeps an inherited field from being listed
    /// again at each level, which would make the Single calls above throw.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type? type)
    {
        for (; type is not null; type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    [Fact]
    public void Leaving_the_realm_stops_its_services_unbinds_everything_and_leaves_no_key_bound()
    {
        // A probe that notes how many owners are unbound when the unloading signal is raised. It
        // is bound on the inner dispatcher and under the bed's context, so it neither shows up in
        // the journal nor goes away with the root.
        _bus.Inner.Bind<RealmUnloadingSignal>(_bed.Context, new PlainTask(() => _bed.Journal.Add($"unloading with {_bus.Unbound.Count} unbound")));
        RealmRoot root = Wake();
        var context = (RealmContext)root.Context!;
        // Drops the steps noted while waking, so what follows is the leaving alone.
        _bed.Journal.Clear();

        root.Owner.Destroy();
        _bed.Host.Step();

        Assert.True(context.IsRemoved);
        // The order matters: effects stop first, and the unloading signal goes out while the rows
        // are still bound, shown by its count of 0, so listeners can still be reached. The active
        // realm is reset next, and the sound bank is unloaded last.
        Assert.Equal(["vfx stop", "unloading with 0 unbound", "IRealmInfos.ResetActiveRealm", "unload samples VFX"],
            _bed.Journal.Only("vfx", "unloading", "IRealmInfos.ResetActiveRealm", "unload"));
        // One unbinding, for the root's owner, removes all of the realm's rows together.
        Assert.Equal([root.Owner], _bus.Unbound);
        Assert.Null(ServiceLocator<IRealmSocketService>.Resolve());
        Assert.Null(ServiceLocator<IToastService>.Resolve());
        Assert.Null(ServiceLocator<IPerformanceService>.Resolve());
        Assert.Null(ServiceLocator<IUnitCache>.Resolve());
        Assert.Null(ServiceLocator<IContextInjects>.Resolve());
        Assert.Null(ServiceLocator<IUIStateMachine>.Resolve());
        Assert.Null(ServiceLocator<ITooltipService>.Resolve());
        Assert.Null(ServiceLocator<ITutorialService>.Resolve());
        // The keys belonged to the realm, so neither action may answer once it is gone.
        Assert.False(_services.Answers(InputActionNames.Exit, Key.Escape));
        Assert.False(_services.Answers(InputActionNames.OpenRealmMap, Key.M));

        // The realm left for good asks nothing of a later quit.
        Assert.True(_bed.Host.Application.RequestUserQuit());
        Assert.False(context.IsQuitting);
    }

    [Fact]
    public void Closing_the_application_in_a_realm_keeps_its_services_socket_rows_and_bank()
    {
        RealmRoot root = Wake();
        var context = (RealmContext)root.Context!;
        IRealmSocketService socket = ServiceLocator<IRealmSocketService>.Resolve()!;
        _bed.Journal.Clear();

        // The quit must be accepted and noted by the context before the root is destroyed, because
        // that flag decides which way the removal goes.
        Assert.True(_bed.Host.Application.RequestUserQuit());
        Assert.True(context.IsQuitting);
        root.Owner.Destroy();
        _bed.Host.Step();

        Assert.True(context.IsRemoved);
        // The context is removed as before but skips the teardown: no effects stop, no reset of
        // the active realm, no bank unload, and no row unbound. Dispose releases the services and
        // rows afterwards.
        Assert.Empty(_bed.Journal.Only("vfx", "IRealmInfos.ResetActiveRealm", "unload"));
        Assert.Empty(_bus.Unbound);
        Assert.Same(socket, ServiceLocator<IRealmSocketService>.Resolve());
        Assert.NotNull(ServiceLocator<IUnitCache>.Resolve());
        Assert.True(_services.Answers(InputActionNames.Exit, Key.Escape));
    }

    [Fact]
    public void Loading_the_registered_realm_scene_builds_its_root_and_context()
    {
        // Goes through the scene registered under the realm's name instead of adding the component
        // directly, so it covers the link from name to root.
        RealmRoot root = _services.LoadRegisteredScene<RealmRoot>(global::Tasks.Scenes.SceneNames.Realm);
        // This root did not come from Wake, so it has to be listed by hand for Dispose to remove
        // it.
        _woken.Add(root);
        Assert.IsType<RealmContext>(root.Context);
        Assert.Equal(25, _bus.RowsOf(root.Owner).Length);
    }
}
