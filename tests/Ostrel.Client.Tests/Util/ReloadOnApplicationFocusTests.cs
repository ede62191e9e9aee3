/*
 * Tests the component that raises a complete reload when the application was paused for longer
 * than a limit. Pauses are played on the test host and reach the component through the OS event
 * service, and a counting task bound to CompleteReloadSignal stands where the real reload would
 * run. The component is a static single instance, so each test must leave none behind.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Services.Implementation;
using Tasks;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class ReloadOnApplicationFocusTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly OSEventService _os;
    private readonly VRDispatcher _dispatcher = new();
    /// <summary>
    /// Owns the signal binding, apart from the scene objects under test, so destroying one of those
    /// does not end the counting.
    /// </summary>
    private readonly SceneObject _root = new("bindings");
    private readonly LogCapture _log = new();
    private int _reloads;

    public ReloadOnApplicationFocusTests()
    {
        _os = new OSEventService(_test.Host);
        ServiceLocator<IOSEventService>.Bind(_services, _os);
        ServiceLocator<IVRDispatcher>.Bind(_services, _dispatcher);
        _dispatcher.Bind<CompleteReloadSignal>(_root, new CountingTask(() => _reloads++));
        _test.Host.Step();
    }

    public void Dispose()
    {
        _dispatcher.Unbind(_root);
        // The instance listens on the OS event service, so it is destroyed, and a step run, while
        // that service and the host still exist. Left alone, it would make the next test's
        // creation call find an existing instance.
        if (ReloadOnApplicationFocus.Instance is { } instance)
        {
            instance.Owner.Destroy();
            _test.Host.Step();
        }

        _log.Dispose();
        _services.Unbind();
        _os.Dispose();
        _test.Dispose();
    }

    private sealed class CountingTask(Action run) : IVRTask
    {
        public void Execute() => run();
    }

    /// <summary>
    /// Lets the given time pass between pause and resume, then runs two frames so that the resume
    /// is handled before the test looks.
    /// </summary>
    private void Pause(double seconds)
    {
        _test.Host.SetPaused(true);
        _test.Host.StepBy(seconds);
        _test.Host.SetPaused(false);
        _test.Host.Step(2);
    }

    /// <summary>
    /// The limit itself does not reload: 30.0 against 30 stays, 30.1 reloads. The realm's limit is
    /// 5, so 4.9 stays and 6.0 reloads.
    /// </summary>
    [Theory]
    [InlineData(OutOfFocusTimeouts.MainMenu, 30.0, false)]
    [InlineData(OutOfFocusTimeouts.MainMenu, 30.1, true)]
    [InlineData(OutOfFocusTimeouts.Realm, 6.0, true)]
    [InlineData(OutOfFocusTimeouts.Realm, 4.9, false)]
    public void A_pause_longer_than_the_context_limit_reloads(float limit, double pause, bool reloads)
    {
        var context = new SceneObject("MainMenuContext");
        ReloadOnApplicationFocus.CreateOutOfFocusTimeout(context, limit);
        Pause(pause);

        Assert.Equal(reloads ? 1 : 0, _reloads);
        Assert.True(_log.Contains("ReloadOnApplicationFocus: Application paused.", QoLogLevel.Warn));
        if (reloads)
        {
            // The measured pause is left unmatched between the two ends of the message; only the
            // limit has a fixed text.
            Assert.Contains(_log.Entries, e => e.Level == QoLogLevel.Warn && e.Channel == QoLogChannel.App
                && e.Message.StartsWith("ReloadOnApplicationFocus: Application unpaused after ", StringComparison.Ordinal)
                && e.Message.EndsWith($"s. {limit}s was the reload limit.", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(_log.Contains("ReloadOnApplicationFocus: Application unpaused.", QoLogLevel.Warn));
        }
    }

    [Fact]
    public void A_second_context_keeps_the_first_instance_and_its_limit()
    {
        var menu = new SceneObject("MainMenuContext");
        ReloadOnApplicationFocus.CreateOutOfFocusTimeout(menu, OutOfFocusTimeouts.MainMenu);
        var realm = new SceneObject("RealmContext");
        // The first instance wins: the second call only warns, puts no component on the realm and
        // leaves the limit at 30 instead of 5.
        ReloadOnApplicationFocus.CreateOutOfFocusTimeout(realm, OutOfFocusTimeouts.Realm);
        _test.Host.Step();

        Assert.True(_log.Contains("ReloadOnApplicationFocus: trying to create out of focus timeout but one already exists.", QoLogLevel.Warn));
        Assert.Null(realm.GetComponent<ReloadOnApplicationFocus>());
        Assert.Same(menu.GetComponent<ReloadOnApplicationFocus>(), ReloadOnApplicationFocus.Instance);
        Assert.Equal(30f, ReloadOnApplicationFocus.Instance!.PausedTimeout);
        // A second handler would judge each pause twice.
        Assert.Single(_os.OnApplicationPause, h => h.Target is ReloadOnApplicationFocus);

        menu.Destroy();
        _test.Host.Step();
        // The instance ends with its owner and is not handed on to the second context, so even a
        // pause of 60 seconds reloads nothing.
        Assert.Null(ReloadOnApplicationFocus.Instance);
        Assert.DoesNotContain(_os.OnApplicationPause, h => h.Target is ReloadOnApplicationFocus);
        Pause(60);
        Assert.Equal(0, _reloads);

        // Without an instance this warns and does not throw.
        ReloadOnApplicationFocus.SetTimeout(3);
        Assert.True(_log.Contains("ReloadOnApplicationFocus: trying to set timeout but no instance exists.", QoLogLevel.Warn));
    }
}
