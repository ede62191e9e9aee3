/*
 * Checks the task that restarts the game: it tears the user context down, sends one analytics
 * event and asks the scene service to reload, in that order and once per task instance. The fakes
 * write into one shared call list and add how many events had been sent by then, so comparing that
 * list proves the order across the user context, the analytics and the scenes. A reload answers at
 * once, or stays open until the test completes it, which lets a test look at the task halfway. The
 * popup opener is static, so it is set for a test and cleared after it.
 */
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using Services;
using Tasks;
using Tasks.Scenes;
using UI.Popup;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks.Scenes;

/// <summary>
/// The static popup opener is shared by the whole process. xUnit runs the tests of one collection
/// one after another, so two of them cannot replace it at the same time.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CompleteReloadTaskTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly List<string> _calls = new();
    private readonly List<string> _popups = new();
    private readonly ReloadingSceneService _scenes;
    private readonly CountingUserContext _user;
    private readonly RecordingAnalytics _analytics = new();
    private readonly CompleteReloadTask _task;

    public CompleteReloadTaskTests()
    {
        // Each fake notes how many error events were sent before it was called, which shows the order.
        _scenes = new ReloadingSceneService(_calls, () => _analytics.Events.Count);
        _user = new CountingUserContext(_calls, () => _analytics.Events.Count);
        _task = new CompleteReloadTask(_scenes, _user, _analytics);
        ErrorPopupView.Opener = data =>
        {
            // The popup goes into the call list as well, so its place after the reload can be
            // checked.
            _calls.Add("popup " + data.LocalizationKey);
            _popups.Add(data.LocalizationKey);
            // This task never completes, so a caller that awaited the popup could never finish.
            // The test of the form with a message relies on that.
            return new TaskCompletionSource().Task;
        };
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        // The opener outlives this object; left in place, it would keep writing to the lists of a
        // finished test.
        ErrorPopupView.Opener = null;
        _test.Dispose();
        _log.Dispose();
    }

    [Theory]
    [InlineData(SceneOpResult.Success, false)]
    [InlineData(SceneOpResult.Failure, false)]
    [InlineData(SceneOpResult.Cancelled, true)]
    public void It_tears_the_user_down_reports_and_reloads_and_a_cancelled_reload_is_an_error(SceneOpResult result, bool error)
    {
        _scenes.Result = result;

        Completed.Success(_task.Execute());

        // The numbers place the analytics event between the two calls: the teardown sees 0 events,
        // the event is sent, and the reload sees 1.
        Assert.Equal(["DeInit after 0", "ReloadToMain after 1"], _calls);
        Assert.Equal([AnalyticEvents.Diagnostic.CompleteReload], _analytics.Events);
        Assert.Contains("Start game reload.", _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        // Comparing with the flag checks both directions: a cancelled reload must log this error,
        // and a plain failure must not log it.
        Assert.Equal(error, _log.Logger.Messages(QoLogLevel.Error, QoLogChannel.App).Contains("Game reload cancelled."));
        Assert.True(_task.HasRun);
    }

    [Fact]
    public void One_instance_reloads_once()
    {
        // An open reload keeps the first call in flight, so the second one arrives while it is
        // still running.
        _scenes.Pending = new TaskCompletionSource<SceneOpResult>();
        Task first = _task.Execute();
        Task second = _task.Execute();

        // The repeated call ends at once and does not wait for the reload under way; the first is
        // still incomplete on the next line.
        Completed.Success(second);
        Assert.False(first.IsCompleted);
        _scenes.Pending.SetResult(SceneOpResult.Success);
        Completed.Success(first);
        // A finished reload does not arm the instance again: this third call adds nothing to the
        // call list either.
        Completed.Success(_task.Execute());

        Assert.Equal(["DeInit after 0", "ReloadToMain after 1"], _calls);
        Assert.Single(_log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App), m => m == "Start game reload.");
    }

    [Fact]
    public void The_form_with_a_message_opens_its_popup_after_the_reload_without_waiting_for_it_even_when_already_run()
    {
        _scenes.Pending = new TaskCompletionSource<SceneOpResult>();
        Task withMessage = _task.Execute("static_data_reload");
        // While the reload is open the popup must not show yet.
        Assert.Empty(_popups);

        _scenes.Pending.SetResult(SceneOpResult.Success);
        Completed.Success(withMessage);
        Assert.Equal(["static_data_reload"], _popups);

        // The instance has already run, so this call skips teardown and reload and opens only its
        // popup. The list grows from three entries to four.
        Completed.Success(_task.Execute("error_realm_connect_failed"));
        Assert.Equal(["DeInit after 0", "ReloadToMain after 1", "popup static_data_reload", "popup error_realm_connect_failed"], _calls);
    }

    [Fact]
    public void Two_raises_of_the_reload_signal_bound_to_one_instance_reload_once()
    {
        var dispatcher = new VRDispatcher();
        var context = new SceneObject("MainContext", Host);
        dispatcher.Bind<CompleteReloadSignal>(context, _task);
        // The reload stays open across both raises, so the second one meets a task that has
        // started but not finished.
        _scenes.Pending = new TaskCompletionSource<SceneOpResult>();

        dispatcher.RunTasks<CompleteReloadSignal>();
        dispatcher.RunTasks<CompleteReloadSignal>();
        // Frames pass before and after the reload completes, so a second run that started late
        // would still be counted below.
        Host.Step(3);
        _scenes.Pending.SetResult(SceneOpResult.Success);
        Host.Step(3);

        Assert.Equal(1, _scenes.Reloads);
        Assert.Equal(1, _user.DeInits);
        Assert.Equal([AnalyticEvents.Diagnostic.CompleteReload], _analytics.Events);
        dispatcher.Unbind(context);
    }

    /// <summary>A scene service whose reload answers what the test says, at once or when the test completes it.</summary>
    private sealed class ReloadingSceneService(List<string> calls, Func<int> errorEvents) : ISceneService
    {
        public SceneOpResult Result { get; set; } = SceneOpResult.Success;

        /// <summary>
        /// When set, this wins over Result and the caller waits until the test completes it. Null
        /// means an immediate answer.
        /// </summary>
        public TaskCompletionSource<SceneOpResult>? Pending { get; set; }

        public int Reloads { get; private set; }

        public float LoadPercentage => 0f;

        public Task<SceneOpResult> ReloadToMain()
        {
            // Counted and logged before the task is handed back, so a reload shows up even while
            // its result is still open.
            Reloads++;
            calls.Add("ReloadToMain after " + errorEvents());
            return Pending?.Task ?? Task.FromResult(Result);
        }

        /// <summary>
        /// The other loads throw at the call itself, so a task that took a different route through
        /// the service would fail the test.
        /// </summary>
        public Task<(SceneOpResult Result, Scene Scene)> LoadToScene(string sceneKey, string? targetRealmName, bool setActive, bool showProgress,
            bool isContentScene) => throw new InvalidOperationException("The reload loads no scene.");

        public Task<SceneOpResult> AppendScene(string sceneKey, bool setActive, bool showProgress) =>
            throw new InvalidOperationException("The reload appends no scene.");

        public Task<(SceneOpResult Result, Scene Scene)> LoadToEmbeddedScene(string sceneName, bool setActive, bool showProgress) =>
            throw new InvalidOperationException("The reload loads no scene.");
    }

    private sealed class CountingUserContext(List<string> calls, Func<int> errorEvents) : IUserContext
    {
        public int DeInits { get; private set; }

        /// <summary>
        /// True until the first teardown. Init only logs its call and does not turn this back.
        /// </summary>
        public bool IsInitialized => DeInits == 0;

        public void Init() => calls.Add("Init");

        public void DeInit()
        {
            DeInits++;
            calls.Add("DeInit after " + errorEvents());
        }
    }
}
