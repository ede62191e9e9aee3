/*
 * Checks the tasks that load the login, the main menu and the realm, with scripted scene results
 * in place of real scenes. Entering a realm has two stages: load the scene, then await the normal
 * or the embedded bootstrap through the dispatcher. A failure in either stage makes the task
 * return false and raise the main menu signal. Steps bound to the signals write their names into
 * one list, so a test reads the chosen route there, direct loads from the scene service's calls,
 * and the rest from logs, analytics and crash reports.
 */
using CrashReport;
using Models;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using Services;
using Tasks;
using Tasks.Scenes;
using UI.Views.Loading;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Scenes;

[Collection(GlobalStateCollection.Name)]
public sealed class SceneLoadingTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new(localBackEnd: false);
    private readonly ScriptedSceneService _scenes = new();
    private readonly RecordingLoadingScreen _loading = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly RecordingCrashReports _crashReports = new();
    private readonly List<string> _ran = new();

    public SceneLoadingTasksTests()
    {
        _bed.Bind<IOstrelAnalyticsService>(_analytics);
        _bed.Bind<IMarketingTracking>(_bed.Marketing);
        _bed.Bind<ICrashReportClient>(_crashReports);
        // With this step a return through the signal appears as "main menu" in the list, while a
        // direct load of the menu appears among the scene calls.
        _bed.Dispatcher.Bind<LoadMainMenuSceneSignal>(_bed.Context, new Step(_ran, "main menu"));
    }

    public void Dispose()
    {
        _bed.Dispose();
    }

    private void Run(Task task) => _bed.Run(task);

    /// <summary>
    /// Overload resolution picks this one for tasks with a result. The bed finishes the task first,
    /// so reading Result does not block.
    /// </summary>
    private bool Run(Task<bool> task)
    {
        _bed.Run(task);
        return task.Result;
    }

    [Theory]
    [InlineData(SceneOpResult.Success, 1)]
    [InlineData(SceneOpResult.Failure, 0)]
    [InlineData(SceneOpResult.Cancelled, 0)]
    public void The_login_and_main_menu_loads_hide_the_loading_view_only_on_success(SceneOpResult result, int hides)
    {
        // A queued result answers one load, so the same result is queued again before the second
        // task.
        _scenes.Results.Enqueue(result);
        Run(new LoadLoginSceneTask(_scenes, _loading).Execute());
        _scenes.Results.Enqueue(result);
        Run(new LoadMainMenuSceneTask(_scenes, _loading).Execute());

        Assert.Equal(["embedded scene_login_mobile active=True progress=True", "embedded scene_main_menu active=True progress=False"], _scenes.Calls);
        // Two loads share one counter: success gives 2 * 1 = 2 hides, the other results 2 * 0 = 0.
        Assert.Equal(2 * hides, _loading.Hides);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_scene_after_a_login_is_the_realm_for_a_connectable_lobby_and_the_main_menu_otherwise(bool canConnect)
    {
        _bed.Matchmaking.SetLobby(new LobbyVO { canConnect = canConnect });
        _bed.Dispatcher.Bind<LoadRealmSceneSignal>(_bed.Context, new Step(_ran, "realm"));

        Run(new LoadMainMenuOrRealmSceneTask(_bed.Dispatcher, _scenes, _loading).Execute());

        if (canConnect)
        {
            // For a connectable lobby the task only raises the realm signal. It loads no scene
            // itself and leaves the loading view up.
            Assert.Equal(["realm"], _ran);
            Assert.Empty(_scenes.Calls);
            Assert.Equal(0, _loading.Hides);
        }
        else
        {
            // The menu is loaded directly here, not through the main menu signal, whose step would
            // have left an entry.
            Assert.Empty(_ran);
            Assert.Equal(["embedded scene_main_menu active=True progress=False"], _scenes.Calls);
            Assert.Equal(1, _loading.Hides);
        }
    }

    /// <summary>
    /// Set by GameTask on each call, so a test can compare the object of the latest view with the
    /// caller the bus received.
    /// </summary>
    private LoadingView? _view;

    private LoadGameSceneTask GameTask(IVRDispatcher? dispatcher = null)
    {
        _view = new SceneObject("Loading", _bed.Host).AddComponent<LoadingView>();
        // A test may pass its own dispatcher to control how the bootstrap await ends; otherwise
        // the bed's is used.
        return new(_bed.RealmInfos, _scenes, _view, dispatcher ?? _bed.Dispatcher, _bed.LocalUser);
    }

    [Theory]
    [InlineData(SceneOpResult.Failure)]
    [InlineData(SceneOpResult.Cancelled)]
    public void A_realm_scene_that_does_not_load_goes_back_to_the_main_menu(SceneOpResult result)
    {
        _scenes.Results.Enqueue(result);

        Assert.False(Run(GameTask().Execute()));
        // Going back is raised as a signal, so a frame passes before its step is checked.
        _bed.Host.Step();

        Assert.Equal(["embedded scene_warscene_v5 active=True progress=False"], _scenes.Calls);
        Assert.Contains(LoadGameSceneTask.LoadFailedMessage, _bed.Rest.Log.Logger.Messages(QoLogLevel.Error));
        Assert.Equal(["main menu"], _ran);
        // The match is marked as entered even though its scene did not load, whereas the loaded
        // event below must be missing.
        Assert.Contains("ILocalUser.MarkMatchEntered", _bed.Journal.Entries);
        Assert.Empty(_analytics.AnalyticEvents);
    }

    [Theory]
    [InlineData(true, "embedded bootstrap")]
    [InlineData(false, "bootstrap")]
    public void Entering_a_realm_awaits_the_bootstrap_of_its_kind(bool embedded, string chain)
    {
        // A property getter is compiled as a method named "get_" plus the property name, which is
        // the name to override here.
        CallJournal.Override(_bed.RealmInfos, "get_IsActiveRealmEmbedded", _ => embedded);
        // Both kinds are bound, so choosing the wrong one, or both, would show in the list.
        _bed.Dispatcher.Bind<RealmBootstrapSignal>(_bed.Context, new Step(_ran, "bootstrap"));
        _bed.Dispatcher.Bind<EmbeddedRealmBootstrapSignal>(_bed.Context, new Step(_ran, "embedded bootstrap"));

        Assert.True(Run(GameTask().Execute()));

        Assert.Equal([chain], _ran);
        Assert.Equal([(LoadGameSceneTask.SceneLoadedEvent, false, true)], _analytics.AnalyticEvents.Select(e => (e.Name, e.ShowLogs, e.Flush)));
        Assert.Contains(LoadGameSceneTask.BootstrappingMessage, _bed.Rest.Log.Logger.Messages(QoLogLevel.Info));
        // The measured time in the middle differs from run to run, so only the text around it is
        // compared.
        Assert.Contains(_bed.Rest.Log.Logger.Messages(QoLogLevel.Info), m => m.StartsWith("***************Loading Times Report took ", StringComparison.Ordinal)
            && m.EndsWith("ms to boot strap scene_warscene", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bootstrap_that_ends_with_a_failing_code_goes_back_to_the_main_menu()
    {
        CallJournal.Override(_bed.RealmInfos, "get_IsActiveRealmEmbedded", _ => false);
        _bed.Dispatcher.Bind<RealmBootstrapSignal>(_bed.Context, new Failing());

        // The step's exception does not reach the caller: the entry ends with false, and the code
        // 500 survives only in the warning checked below.
        Assert.False(Run(GameTask().Execute()));
        _bed.Host.Step();

        Assert.Equal(["main menu"], _ran);
        Assert.Contains(_bed.Rest.Log.Logger.Messages(QoLogLevel.Warn), m => m.StartsWith(LoadGameSceneTask.BootstrapFailedMessage, StringComparison.Ordinal)
            && m.Contains("500", StringComparison.Ordinal));
        // The timing report belongs to a completed bootstrap, so a failed one must not write it.
        Assert.DoesNotContain(_bed.Rest.Log.Logger.Messages(QoLogLevel.Info), m => m.StartsWith("***************Loading Times Report", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bootstrap_await_from_the_loading_view_s_object_that_throws_is_reported_with_its_exception_and_goes_back_to_the_main_menu()
    {
        CallJournal.Override(_bed.RealmInfos, "get_IsActiveRealmEmbedded", _ => false);
        // Only the awaited requests fail on this bus. The main menu signal still reaches the real
        // dispatcher, so its bound step can run.
        var bus = new ThrowingBus(_bed.Dispatcher);

        Assert.False(Run(GameTask(bus).Execute()));
        _bed.Host.Step();

        Exception reported = Assert.Single(_crashReports.Exceptions);
        Assert.Equal(LoadGameSceneTask.BootstrapExceptionMessage, reported.Message);
        // The report is a new exception with the task's own message; the thrown one must be kept
        // inside it, as the same instance.
        Assert.Same(bus.Thrown, reported.InnerException);
        Assert.Same(_view!.Owner, bus.Caller);
        Assert.Contains(LoadGameSceneTask.BootstrapFailedMessage, _bed.Rest.Log.Logger.Messages(QoLogLevel.Warn));
        Assert.Equal(["main menu"], _ran);
    }

    private sealed class Step(List<string> ran, string name) : IVRTask
    {
        public void Execute() => ran.Add(name);
    }

    private sealed class Failing : IVRTaskAsync
    {
        /// <summary>
        /// Returns a task that has already failed, so the error appears when it is awaited and not
        /// at the call.
        /// </summary>
        public Task Execute() => Task.FromException(new VRRequestFailureMessage("bootstrap refused", 500));
    }

    /// <summary>The command bus never throws from an await; this stand-in does, to show what the task does then.</summary>
    private sealed class ThrowingBus(IVRDispatcher inner) : IVRDispatcher
    {
        /// <summary>
        /// One stored instance, so a test can compare by reference what was thrown with what was
        /// reported.
        /// </summary>
        public InvalidOperationException Thrown { get; } = new("lost the realm");

        public Task<uint> AwaitRequest<T, W>(W data, IEngineObject? caller) where T : VRRequestSignal<W> => Task.FromException<uint>(Thrown);

        public IEngineObject? Caller { get; private set; }

        public Task<uint> AwaitRequest<T>(IEngineObject? caller) where T : VRRequestSignal
        {
            // Stored before the failing task is returned, so the caller is known although the
            // request never succeeds.
            Caller = caller;
            return Task.FromException<uint>(Thrown);
        }

        /// <summary>
        /// From here on the calls pass straight to the wrapped dispatcher, so signals and bindings
        /// behave as usual.
        /// </summary>
        public Task AwaitTasks<T, W>(W data) where T : VRSignal<W> => inner.AwaitTasks<T, W>(data);

        public Task AwaitTasks<T>() where T : VRSignal => inner.AwaitTasks<T>();

        public void RunTasks<T, W>(W data) where T : VRSignal<W> => inner.RunTasks<T, W>(data);

        public void RunTasks<T>() where T : VRSignal => inner.RunTasks<T>();

        public void Bind<T, W>(IEngineObject context, params IVRTask[] tasks) where T : VRSignal<W>, new() => inner.Bind<T, W>(context, tasks);

        public void Bind<T>(IEngineObject context, params IVRTask[] tasks) where T : class, IVRSignal, new() => inner.Bind<T>(context, tasks);

        public void Unbind(IEngineObject context) => inner.Unbind(context);
    }

    /// <summary>
    /// Keeps reported exceptions only. The other members satisfy the interface and drop their
    /// input, so a message or tag sent here leaves no trace for a test.
    /// </summary>
    private sealed class RecordingCrashReports : ICrashReportClient
    {
        public List<Exception> Exceptions { get; } = new();

        public CrashReportOptions Options { get; } = new();

        public void CaptureMessage(string message, CrashReportLevel level, IReadOnlyDictionary<string, object?>? extras = null,
            IReadOnlyDictionary<string, string>? tags = null)
        {
        }

        public void CaptureException(Exception exception, IReadOnlyDictionary<string, object?>? extras = null) => Exceptions.Add(exception);

        public void SetTag(string key, string value)
        {
        }

        public void AddBreadcrumb(string message, CrashReportLevel level)
        {
        }

        public void SetContext(string name, object? value)
        {
        }

        public void SetUser(CrashReportUser? user)
        {
        }
    }
}
