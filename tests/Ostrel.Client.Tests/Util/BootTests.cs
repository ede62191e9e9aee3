/*
 * Boots the whole client on a headless host against a local back end and checks what the start-up,
 * a reload, a logout, a quit and a lost connection leave behind. Each test makes its own BootBed,
 * loads the boot scene through it and steps the host until the awaited state is reached. Results
 * are then read from the process-wide ServiceLocator, the captured console lines and the back
 * end's journal of requests. Because that state is static, tests must not overlap: the shared
 * collection keeps them from running in parallel with one another, and disposing the bed puts the
 * changed places back. Expected steps and signal rows are kept in static tables that are compared
 * in order.
 */
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text.Json.Nodes;
using Audio;
using Commands.System;
using CrashReport;
using KYRSettings;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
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
using UI.Popup;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.Util;

/// <summary>The client booted on the headless host from "scene_init" against a back end on the loopback.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BootTests
{
    /// <summary>
    /// Fragments for AssertLoggedInOrder, matched as substrings, so other lines may stand between
    /// them but the order here is binding. The ones shaped like "GET /config/" count as request
    /// lines and do not move the search position: "CLIENT VERSION: " is looked for from just after
    /// "Execute GetDiscoveryConfig", not after the request. The four request fragments are then
    /// checked a second time, against the order in which the back end received them.
    /// </summary>
    private static readonly string[] FirstStartSteps =
    [
        "Execute LoadCachedStaticDataCRC", "Execute GetDiscoveryConfig", "GET /config/", "CLIENT VERSION: ", "!!!! Static Data CRC is empty",
        "Execute TryAutoLogin", "POST /account/login/third-party", "GET /public/game_data.zip", "Execute GetLocalizationData",
        "GET /public/i18n-en-us.zip", "Analytics Event: localization_successful", "Preload Assets", "Analytics Event: content_manifest",
        "Analytics Event: ftue_content_preloaded", "Preload assets concluded successfully", "Analytics Event: ftue_shaders_warmedup",
        "shader s warmed up", "Ready to load first scene. ", "Run LoadMainMenuOrRealmSceneSignal tasks", "[SceneService] scene_main_menu loaded",
    ];

    /// <summary>
    /// Covers the path with nothing cached, so the static data and the localization both have to be
    /// downloaded. The bed answers the terms prompt with Continue by default, which is what lets
    /// the account end up with the terms accepted.
    /// </summary>
    [Fact]
    public void A_first_start_logs_in_as_a_guest_downloads_what_it_needs_and_reaches_the_main_menu()
    {
        using var bed = new BootBed();
        bed.BootAndFinish();

        // Checked first, with the whole console as the failure message, so that a boot that
        // stopped halfway shows how far it came.
        Assert.True(bed.SceneLoaded(SceneNames.MainMenu), string.Join("\n", bed.Lines()));
        bed.AssertLoggedInOrder(FirstStartSteps);
        IAccount account = ServiceLocator<IAccount>.Resolve()!;
        Assert.True(account.IsLoggedIn);
        Assert.True(account.IsGuest);
        Assert.True(account.HasAcceptedTermsOfUse);
        Assert.Equal(1, bed.TermsPrompts);
        Assert.Single(bed.Requests("/account/login/third-party"));
        // Requests compares the whole path, so the third-party login above is not counted here; a
        // guest start must not use the plain login.
        Assert.Empty(bed.Requests("/account/login"));
        Assert.Single(bed.Requests("/user/post-login-data"));
        Assert.Empty(bed.Popups);
        Assert.False(string.IsNullOrEmpty(ServiceLocator<IStaticData>.Resolve()!.DataVersion));
        // The bed points discovery at the local back end's root, so the address model must have
        // ended up with that same root.
        Assert.Equal(bed.BackEnd!.RestRoot, ServiceLocator<IServiceAddressModel>.Resolve()!.apiRoot);
        Assert.StartsWith("ws://127.0.0.1:", ServiceLocator<IServiceAddressModel>.Resolve()!.chatServiceAddress);
        IGameConfig config = ServiceLocator<IGameConfig>.Resolve()!;
        Assert.Equal((bed.BackEnd.RestRoot + "store", "1", 0), (config.StoreUrl, config.RestVersion, config.MinVersion));
        Assert.Equal(bed.BackEnd.RestRoot + "cdn/", ContentCDN.URL);

        // The lines of the bindings and of the sequence before its first wait reach no logger: the logger came after.
        Assert.False(bed.Logged("Loaded OstrelPlatformManager"));
        // The counterpart of the check above: by the time the API root is set the logger is
        // attached, so this line does reach the console.
        Assert.True(bed.Logged("Updating API Root to: "));
        Assert.NotNull(OstrelInputManager.Instance);
        Assert.Equal(StartCommandV2.OstrelObjectName, OstrelInputManager.Instance!.Owner.Name);
        // Delegates are equal when method and target are, so naming the method here matches the
        // registered handler. The list must hold just this one; a second registration would fail
        // the test as well.
        Assert.Equal([ErrorHandling.InternetConnectionLost], ServiceLocator<IOSEventService>.Resolve()!.OnInternetLost);
    }

    /// <summary>
    /// Looks at the client after a single step, since the root applies these settings as it starts
    /// and they must not depend on the sequence having ended.
    /// </summary>
    [Fact]
    public void The_boot_root_sets_the_engine_up_before_its_context_and_writes_each_local_IPv4_address()
    {
        using var bed = new BootBed();
        bed.Boot();
        bed.Host.Step();

        EngineSettings settings = bed.Host.Settings;
        Assert.False(settings.SimulateMouseWithTouches);
        Assert.False(settings.CacheCompressionEnabled);
        Assert.False(settings.DeveloperConsoleVisible);
        Assert.False(settings.DeveloperConsoleEnabled);
        Assert.True(settings.ScreenNeverSleeps);
        Assert.Equal(MainRoot.EngineTargetFrameRate, bed.Host.Time.TargetFrameRate);
        Assert.False(settings.StackTraceOnMessages);
        Assert.False(settings.StackTraceOnWarnings);
        Assert.True(settings.StackTraceOnErrors);
        // One subscription exactly: none would lose errors, and two would handle each console line
        // twice.
        Assert.Equal(1, CatcherSubscriptions(bed.Host));
        Assert.IsType<MainContext>(bed.Root!.Context);
        Assert.Same(bed.Root.Owner, bed.Context!.ContextGO);

        // The expected lines come from the same host lookup on the running machine, in the
        // lookup's order, because the comparison is by position. On a machine without an IPv4
        // address both sides are empty and the check still holds.
        string[] expected = [.. Dns.GetHostAddresses(Dns.GetHostName()).Where(a => a.AddressFamily == AddressFamily.InterNetwork)
            .Select(a => "Local IP: " + a)];
        Assert.Equal(expected, bed.Lines().Where(l => l.StartsWith("Local IP: ", StringComparison.Ordinal)));
        // Lets the sequence run to its end before the bed is disposed, so that it is not cut off
        // while the services it uses are being taken down.
        bed.FinishBoot();
    }

    /// <summary>
    /// IsType demands the exact class, so a subclass or a wrapper bound in place of the expected
    /// service fails. A service added to or taken from the context needs its line here and the
    /// number in the test's name changed.
    /// </summary>
    [Fact]
    public void The_main_context_binds_the_thirty_three_services_with_shared_models_and_overrides_the_pacer()
    {
        using var bed = new BootBed();
        bed.BootAndFinish();
        MainContext context = bed.Context!;

        Assert.IsType<LoadingView>(ServiceLocator<ILoadingScreen>.Resolve());
        // Compared by instance and not by type, because the bed's CreateDispatcher wraps the real
        // dispatcher in a BindingJournal; the first one made belongs to this boot's context.
        Assert.Same(bed.Buses[0], ServiceLocator<IVRDispatcher>.Resolve());
        Assert.IsType<PlatformService>(ServiceLocator<IPlatform>.Resolve());
        Assert.IsType<AccountModel>(ServiceLocator<IAccount>.Resolve());
        Assert.IsType<GameConfigModel>(ServiceLocator<IGameConfig>.Resolve());
        Assert.IsType<ServiceAddressModel>(ServiceLocator<IServiceAddressModel>.Resolve());
        Assert.IsType<StaticDataStore>(ServiceLocator<IStaticData>.Resolve());
        Assert.IsType<MobileSettingsModel>(ServiceLocator<ISettings>.Resolve());
        Assert.IsType<RealmInfosModel>(ServiceLocator<IRealmInfos>.Resolve());
        Assert.IsType<GlobalMessageSocketService>(ServiceLocator<IGlobalMessageSocketService>.Resolve());
        Assert.IsType<WebAPIRequestsService>(ServiceLocator<IGameWebService>.Resolve());
        Assert.IsType<ContentLoaderService>(ServiceLocator<IContentLoaderService>.Resolve());
        Assert.IsType<CoroutineService>(ServiceLocator<ICoroutineService>.Resolve());
        Assert.IsType<OSEventService>(ServiceLocator<IOSEventService>.Resolve());
        Assert.IsType<TelemetryService>(ServiceLocator<ITelemetryService>.Resolve());
        Assert.IsType<EmbeddedRealmService>(ServiceLocator<IEmbeddedRealmService>.Resolve());
        Assert.IsType<SceneService>(ServiceLocator<ISceneService>.Resolve());
        Assert.IsType<SFXService>(ServiceLocator<ISFXService>.Resolve());
        Assert.IsType<VFXService>(ServiceLocator<IVFXService>.Resolve());
        Assert.IsType<ContentPrefabPreloadService>(ServiceLocator<IContentPrefabPreloadService>.Resolve());
        Assert.IsType<EssentialContentPreloadService>(ServiceLocator<IEssentialContentPreloadService>.Resolve());
        Assert.IsType<MusicBackgroundService>(ServiceLocator<IMusicBackgroundService>.Resolve());
        Assert.IsType<UiSfxService>(ServiceLocator<IUiSfxService>.Resolve());
        Assert.IsType<UserPreferencesService>(ServiceLocator<IUserPreferencesService>.Resolve());
        Assert.IsType<OstrelAnalyticsService>(ServiceLocator<IOstrelAnalyticsService>.Resolve());
        Assert.IsType<UserContext>(ServiceLocator<IUserContext>.Resolve());
        Assert.IsType<GameMode>(ServiceLocator<IGameMode>.Resolve());
        Assert.IsType<LocalUserModel>(ServiceLocator<ILocalUser>.Resolve());
        Assert.IsType<AttributionService>(ServiceLocator<IMarketingTracking>.Resolve());
        Assert.True(AttributionService.Started);
        Assert.IsType<TutorialModel>(ServiceLocator<ITutorialModel>.Resolve());
        Assert.IsType<ChatModel>(ServiceLocator<IChatModel>.Resolve());
        Assert.IsType<GameChatService>(ServiceLocator<IGameChatService>.Resolve());
        Assert.IsType<SpendingTrackerService>(ServiceLocator<ISpendingTrackerService>.Resolve());

        // The models of rows 4 to 8 are the instances every context's injector shares.
        Assert.Same(ServiceLocator<IAccount>.Resolve(), context.InjectionBinder.GetInstance<IAccount>());
        // A second binder stands for another context. Two of its factories throw, so the test
        // fails if the binder builds a model of its own instead of finding the shared one; for the
        // static data, which has no factory here, the identity check below does that work.
        var another = new InjectionBinder();
        another.BindCrossContextSingleton<IAccount, AccountModel>(() => throw new InvalidOperationException("The shared one exists."));
        another.BindCrossContextSingleton<IStaticData, StaticDataStore>();
        another.BindCrossContextSingleton<ISettings, MobileSettingsModel>(() => throw new InvalidOperationException("The shared one exists."));
        Assert.Same(ServiceLocator<IAccount>.Resolve(), another.GetInstance<IAccount>());
        Assert.Same(ServiceLocator<IStaticData>.Resolve(), another.GetInstance<IStaticData>());
        Assert.Same(ServiceLocator<ISettings>.Resolve(), another.GetInstance<ISettings>());
        another.Release();

        // The per-login object hangs under the context's object, and the pacer holds the boot's 60 frames per second.
        Transform root = context.ContextGO.Transform;
        Assert.Contains(Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Owner.Name), name => name == UserContext.LoggedInContextName);
        Assert.NotNull(YRAProfiler.Watch);
        // The cast drops the fraction: at 60 frames per second 1000 / 60 is 16.67, so the target
        // is 16 milliseconds.
        Assert.Equal((uint)(1000f / MainContext.BootTargetFrameRate), ProfilerWatch.TargetMS);
    }

    /// <summary>
    /// The signals in the order in which the context binds them. Row i belongs to row i of
    /// TableTasks, so an entry must be added, moved or removed in both tables together.
    /// </summary>
    private static readonly Type[] TableSignals =
    [
        typeof(CompleteReloadSignal), typeof(CompleteReloadWithMessageSignal), typeof(LoadRealmSceneSignal), typeof(LoadLoginSceneSignal),
        typeof(LoadFirstSceneAfterLoginSignal), typeof(LoadMainMenuSceneSignal), typeof(RealmSwitchSignal), typeof(RealmLeaveSignal),
        typeof(SocketTestSignal), typeof(RestSocketReconnectSignal), typeof(UserLoginSignal), typeof(UnlinkAccountSignal),
        typeof(VoluntaryLogoutSignal), typeof(ForcedLogoutSignal), typeof(QuitGameSignal), typeof(PerformanceWarningSignal),
        typeof(UserFetchDataSignal),
    ];

    /// <summary>
    /// The tasks each signal runs, in running order and in the text form Describe gives. Index 4,
    /// for example, is LoadFirstSceneAfterLoginSignal with its seven tasks, which bind the login's
    /// services before fetching the user's data and load the scene last. In both logout rows the
    /// chat is shut down and the login's services are unbound before the logout and the login scene
    /// run side by side.
    /// </summary>
    private static readonly string[][] TableTasks =
    [
        [nameof(ChatShutdownTask), nameof(CompleteReloadTask)],
        [nameof(ChatShutdownTask), nameof(CompleteReloadTask)],
        [nameof(LoadGameSceneTask)],
        [nameof(LoadLoginSceneTask)],
        [nameof(LoggedInContextBindTask), nameof(UserFetchDataTask), nameof(UserCheckIsDeviceLinkedTask), nameof(StartEssentialContentPreloadingTask),
            nameof(ChatStartConnectionTask), nameof(ChatRefreshHistoryTask), nameof(LoadMainMenuOrRealmSceneTask)],
        [nameof(GetStaticDataTask), nameof(RealmLeaveTask), nameof(ChatRefreshHistoryTask), nameof(LoadMainMenuSceneTask)],
        [nameof(RealmSwitchTask), nameof(LoadGameSceneTask)],
        [nameof(RealmLeaveWithParamsTask)],
        [nameof(SocketTestTask)],
        [nameof(GlobalSocketReconnectTask), nameof(UserFetchDataTask)],
        [nameof(LoginTask), nameof(GetStaticDataTask)],
        [nameof(UnlinkAccountTask)],
        [nameof(ChatShutdownTask), nameof(LoggedInContextUnbindTask), "ParallelTasks{LogoutTask Voluntary, LoadLoginSceneTask}"],
        [nameof(ChatShutdownTask), nameof(LoggedInContextUnbindTask), "ParallelTasks{LogoutTask Forced, LoadLoginSceneTask}"],
        ["LogoutTask Forced", nameof(QuitGameTask)],
        [nameof(ChatRefreshHistoryTask), nameof(LoadMainMenuSceneTask)],
        [nameof(UserFetchDataTask)],
    ];

    /// <summary>
    /// Turns a task into text that can be compared with TableTasks. The type name alone would not
    /// tell a voluntary logout from a forced one, so the mode is added, and a parallel group is
    /// described recursively, giving "ParallelTasks{LogoutTask Forced, LoadLoginSceneTask}". The
    /// group's members are read from the private field "_tasks" by reflection; renaming that field
    /// compiles but makes this throw.
    /// </summary>
    private static string Describe(IVRTask task) => task switch
    {
        LogoutTask logout => "LogoutTask " + logout.Mode,
        ParallelTasks parallel => "ParallelTasks{" + string.Join(", ",
            ((IVRTaskAsync[])typeof(ParallelTasks).GetField("_tasks", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(parallel)!)
            .Select(Describe)) + "}",
        _ => task.GetType().Name,
    };

    [Fact]
    public void The_application_wide_table_has_its_seventeen_rows_in_order_under_the_context_s_object()
    {
        using var bed = new BootBed();
        bed.BootAndFinish();

        // The journal is asked only for the rows filed under the context's own object, which keeps
        // bindings made under other objects out of the count.
        BindingJournal.Row[] rows = bed.Buses[0].RowsOf(bed.Context!.ContextGO);
        Assert.Equal(TableSignals, rows.Select(r => r.Signal));
        Assert.Equal(TableTasks, rows.Select(r => r.Tasks.Select(Describe).ToArray()));
        // Every row has instances of its own.
        IVRTask[] all = [.. rows.SelectMany(r => r.Tasks)];
        // Compares by reference, so equal-looking tasks still count as different.
        // ChatRefreshHistoryTask, for one, stands in three rows and must be three objects.
        Assert.Equal(all.Length, all.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    /// <summary>
    /// Raises the signal on a finished boot and follows the row for VoluntaryLogoutSignal through
    /// to the request the back end receives.
    /// </summary>
    [Fact]
    public void A_voluntary_logout_tears_the_login_down_then_logs_out_and_shows_the_login_scene()
    {
        // Push is set up once per process: this process's set-up is this boot's, with the bed's push client.
        NotificationsModel.ResetProcessState();
        using var bed = new BootBed();
        bed.BootAndFinish();
        // Both are fetched before the signal, so that the checks afterwards look at the very
        // objects that were logged in.
        IAccount account = ServiceLocator<IAccount>.Resolve()!;
        IUserContext user = ServiceLocator<IUserContext>.Resolve()!;
        Assert.True(user.IsInitialized);

        ServiceLocator<IVRDispatcher>.Resolve()!.RunTasks<VoluntaryLogoutSignal>();
        // The logout and the login scene run in parallel and either may finish first, so the wait
        // needs all three conditions; waiting for the scene alone could reach the checks before
        // the request has arrived.
        Drive.Until(bed.Host, () => bed.SceneLoaded(SceneNames.Login) && bed.Requests("/account/logout").Count == 1 && !account.IsLoggedIn);

        Assert.False(user.IsInitialized);
        Assert.False(bed.SceneLoaded(SceneNames.MainMenu));
        JsonObject body = JsonNode.Parse(bed.Requests("/account/logout")[0].Body)!.AsObject();
        // Compares names and order of the body's members, so an extra member fails too.
        Assert.Equal(["thirdPartyService", "thirdPartyToken", "pushToken"], body.Select(m => m.Key));
        Assert.Equal(bed.Push.Token, (string?)body["pushToken"]);
        Assert.Equal(string.Empty, account.Token);
    }

    /// <summary>
    /// The forced logout sends an empty object, unlike the voluntary one with its three members.
    /// QuitGameTask comes after the logout in its row, so the quit request is a sufficient sign
    /// that the logout is over.
    /// </summary>
    [Fact]
    public void Quitting_logs_out_by_force_and_then_quits()
    {
        using var bed = new BootBed();
        bed.BootAndFinish();

        ServiceLocator<IVRDispatcher>.Resolve()!.RunTasks<QuitGameSignal>();
        Drive.Until(bed.Host, () => bed.Host.Application.QuitRequested);

        Assert.Equal("{}", Assert.Single(bed.Requests("/account/logout")).Body);
        Assert.False(ServiceLocator<IAccount>.Resolve()!.IsLoggedIn);
    }

    /// <summary>
    /// Keeps the first boot's context and services in locals, since after the reload the locator
    /// answers only with the new ones and the old could no longer be compared or checked for their
    /// teardown.
    /// </summary>
    [Fact]
    public void A_complete_reload_builds_a_new_root_and_context_with_new_services_whose_sequence_runs_again_from_the_cache()
    {
        using var bed = new BootBed();
        bed.BootAndFinish();
        MainContext first = bed.Context!;
        IAccount account = ServiceLocator<IAccount>.Resolve()!;
        IGameWebService web = ServiceLocator<IGameWebService>.Resolve()!;
        IStaticData staticData = ServiceLocator<IStaticData>.Resolve()!;
        IUserContext user = ServiceLocator<IUserContext>.Resolve()!;

        bed.ReloadAndFinish();

        Assert.True(first.IsRemoved);
        Assert.False(user.IsInitialized);
        // The bed's factory adds one bus per main context, so two means that exactly one new
        // context was made.
        Assert.Equal(2, bed.Buses.Count);
        Assert.Same(bed.Buses[1], ServiceLocator<IVRDispatcher>.Resolve());
        Assert.NotSame(account, ServiceLocator<IAccount>.Resolve());
        Assert.NotSame(web, ServiceLocator<IGameWebService>.Resolve());
        Assert.NotSame(staticData, ServiceLocator<IStaticData>.Resolve());
        // Still one after two boots: the first root's catcher must have unsubscribed, or each
        // console line would be handled twice.
        Assert.Equal(1, CatcherSubscriptions(bed.Host));
        Assert.Equal(MainRoot.EngineTargetFrameRate, bed.Host.Time.TargetFrameRate);
        Assert.True(bed.SceneLoaded(SceneNames.MainMenu));
        // The login is sent once per boot and is not cached, in contrast to the two downloads
        // below.
        Assert.Equal(2, bed.Requests("/account/login/third-party").Count);
        // The second start reads what the first one cached.
        Assert.Single(bed.Requests("/public/game_data.zip"));
        Assert.Single(bed.Requests("/public/i18n-en-us.zip"));
        // The first fragment comes from the first boot, which had no cache, and the other two from
        // the second, which read the file the first had written.
        bed.AssertLoggedInOrder("!!!! Static Data CRC is empty", "!!!! Load Static Data from Disk", "Loaded static data from local file.");
        // The count runs over both boots, so the second one did not ask for the terms again.
        Assert.Equal(1, bed.TermsPrompts);
    }

    [Fact]
    public void A_scene_loaded_twice_reports_it_and_reloads_the_client()
    {
        using var bed = new BootBed();
        bed.BootAndFinish();
        MainContext first = bed.Context!;

        // The handler takes the place of the complete-reload signal; ReloadAndFinish then waits
        // until a context other than the first exists, so the test passes only if the handler
        // itself brings the reload about.
        bed.ReloadAndFinish(first.OnLoadSceneErrorHandler);

        bed.AssertLoggedInOrder("Analytics Error Event: " + AnalyticEvents.Diagnostic.SceneLoadedMultipleTimes, MainContext.SceneLoadedTwiceMessage,
            "Start game reload.");
        Assert.True(bed.SceneLoaded(SceneNames.MainMenu));
    }

    /// <summary>
    /// Reachability is set before the boot, because the sequence looks at it early. Thirty steps
    /// pass without the sequence ending, which shows that it waits and neither fails nor gives up.
    /// </summary>
    [Fact]
    public void Without_internet_the_sequence_waits_frame_by_frame_and_goes_on_once_it_is_back()
    {
        using var bed = new BootBed();
        bed.Host.Application.InternetReachability = NetworkReachability.NotReachable;
        bed.Boot();
        bed.Host.Step(30);

        Assert.Empty(bed.Requests("/env/discover"));
        Assert.False(bed.Context!.StartCommand!.Sequence!.IsCompleted);

        // A mobile data connection has to be enough to go on; the wait is for any connection, not
        // for a particular kind.
        bed.Host.Application.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        bed.FinishBoot();
        Assert.True(bed.SceneLoaded(SceneNames.MainMenu));
    }

    /// <summary>
    /// FinishBoot only returns once the sequence has completed, so a wait that ignored the quit
    /// would fail there.
    /// </summary>
    [Fact]
    public void A_quit_while_waiting_for_internet_ends_the_sequence_with_nothing_more_done()
    {
        using var bed = new BootBed();
        bed.Host.Application.InternetReachability = NetworkReachability.NotReachable;
        bed.Boot();
        bed.Host.Step(3);

        bed.Host.Application.Quit();
        bed.FinishBoot();

        // Stricter than completed: a sequence that ended by an exception or a cancellation would
        // not pass.
        Assert.True(bed.Context!.StartCommand!.Sequence!.IsCompletedSuccessfully);
        Assert.Empty(bed.Requests("/env/discover"));
        Assert.Empty(bed.Popups);
        // A finished start leaves one handler in this list, so an empty one shows that the
        // sequence ended before the step that adds it.
        Assert.Empty(ServiceLocator<IOSEventService>.Resolve()!.OnInternetLost);
    }

    /// <summary>
    /// With the switch off the expected pair is "production" and the region "Local"; with it on,
    /// "testing" and the staging region's name.
    /// </summary>
    [Theory]
    [InlineData(false, "production")]
    [InlineData(true, "testing")]
    public void Analytics_start_in_the_environment_of_the_staging_switch_and_logging_runs_at_info(bool staging, string environment)
    {
        using var bed = new BootBed();
        // Staging is pointed at the local back end as well, so both cases boot against the same
        // server. The root and the switch must be set before the boot, which reads them while it
        // runs.
        DiscoveryUtils.StagingRestRoot = bed.BackEnd!.RestRoot;
        DiscoveryUtils.StagingOverride = staging;
        bed.BootAndFinish();

        var analytics = (OstrelAnalyticsService)ServiceLocator<IOstrelAnalyticsService>.Resolve()!;
        // The options are held in a private field, read by reflection; renaming "_options" breaks
        // this line at run time, not at compile time.
        var options = (AnalyticsInitializationOptions)typeof(OstrelAnalyticsService)
            .GetField("_options", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(analytics)!;
        Assert.Equal(environment, options.EnvironmentName);
        Assert.Equal(staging ? DiscoveryUtils.StagingName : "Local", DiscoveryUtils.regionName);
        Assert.Equal(Qo.Logging.QoLogLevel.Info, Qo.Logging.QoLogSystem.LogLevel);
        Assert.True(bed.SceneLoaded(SceneNames.MainMenu));
    }

    /// <summary>
    /// Counts the handlers of the console's LineWritten event whose method is declared by
    /// GlobalErrorCatcher. The bed subscribes a handler of its own to the same event, so counting
    /// the whole invocation list would give a number that is too high.
    /// </summary>
    private static int CatcherSubscriptions(EngineHost host)
    {
        // An event declared without accessors of its own is backed by a private field of the same
        // name, which is why the event's name finds it. The field is null while nobody has
        // subscribed, and the count is then 0.
        FieldInfo field = typeof(HostConsole).GetField(nameof(HostConsole.LineWritten), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var handlers = (Delegate?)field.GetValue(host.Console);
        return handlers?.GetInvocationList().Count(d => d.Method.DeclaringType == typeof(GlobalErrorCatcher)) ?? 0;
    }
}
