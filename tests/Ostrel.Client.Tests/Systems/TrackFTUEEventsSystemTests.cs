/*
 * Checks that TrackFTUEEventsSystem reports a new user's first touch and first move once per
 * process, and also reports pause and focus changes. Its first-step flags are static, so the
 * constructor clears them before it binds the recording analytics and the user stub. Tests feed
 * input through Host.Devices, step the host so that the system sees it, and read the recorded
 * events. The match count decides who is new: 6 matches are too many, while 2 and 3 still qualify.
 */
using System.Numerics;
using global::Models;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Systems;
using Util;

namespace Ostrel.Client.Tests.Systems;

[Collection(GlobalStateCollection.Name)]
public sealed class TrackFTUEEventsSystemTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly RecordWorld _world = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly LocalUserStub _user = new(uid: 7, matchesPlayed: 6);

    public TrackFTUEEventsSystemTests()
    {
        // Other tests of the process may have touched and moved with the system running.
        TrackFTUEEventsSystem.ForgetFirstSteps();
        _world.Bind<IOstrelAnalyticsService>(_analytics);
        _world.Bind(_user.User);
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        _world.Dispose();
        _test.Dispose();
    }

    // The first-step flags live for the whole process, so one test walks the whole story from a forgotten start.
    [Fact]
    public void Only_a_new_user_reports_the_first_touch_once_and_pauses_and_focus_changes_always()
    {
        var veteran = new SceneObject("Systems", Host).AddComponent<TrackFTUEEventsSystem>();
        Host.Step();
        Host.Devices.TouchDown(0, new Vector2(10, 10));
        Host.Step();
        Assert.DoesNotContain(_analytics.AnalyticEvents, e => e.Name == "ftue_screen_touched");
        veteran.Owner.Destroy();
        Host.Devices.TouchUp(0);
        Host.Step();

        // The count is lowered before the second system is created. The veteran's touch must not
        // have used up the first-touch flag, or the new user's touch would go unreported.
        _user.MatchesPlayed = 3;
        new SceneObject("Systems", Host).AddComponent<TrackFTUEEventsSystem>();
        Host.Step();
        // The touch is held for two steps, lifted and followed by another finger, so a report per
        // frame or per touch would show as extra events.
        Host.Devices.TouchDown(0, new Vector2(10, 10));
        Host.Step();
        Host.Step();
        Host.Devices.TouchUp(0);
        Host.Step();
        Host.Devices.TouchDown(1, new Vector2(20, 20));
        Host.Step();

        Assert.Equal(new[] { ("ftue_screen_touched", true, true) }, _analytics.AnalyticEvents);

        // No step follows these calls, so the reports must come straight from the host's
        // notifications.
        Host.SetPaused(true);
        Host.SetFocus(false);

        Assert.Equal(
            new[] { ("ftue_application_paused", true, false), ("ftue_went_to_background_or_lost_focus", true, false) },
            _analytics.AnalyticEvents.Skip(1));
        // Index 0 here is the pause, although it is the second event in AnalyticEvents: the touch
        // left no entry in Arguments.
        Assert.Equal(true, _analytics.Arguments[0].Args["isPaused"]);
        Assert.Equal(3, _analytics.Arguments[0].Args["user_match"]);
        Assert.Equal(false, _analytics.Arguments[1].Args["isFocused"]);
        Host.SetPaused(false);
        Host.SetFocus(true);
    }

    [Fact]
    public void A_new_user_reports_the_first_move_on_the_direct_move_axes_once_and_the_routine_ends()
    {
        _user.MatchesPlayed = 2;
        var input = new SceneObject("Input", Host).AddComponent<OstrelInputManager>();
        input.AddAxisBinding(InputAxisNames.DirectMoveX, Key.D, Key.A);
        input.AddAxisBinding(InputAxisNames.DirectMoveY, Key.W, Key.S);
        var system = new SceneObject("Systems", Host).AddComponent<TrackFTUEEventsSystem>();
        // Idle steps let the system start and show that axes at rest do not count as a move.
        Host.Step(3);
        Assert.DoesNotContain(_analytics.AnalyticEvents, e => e.Name == "ftue_first_move");

        Host.Devices.PressKey(Key.W);
        Host.Step(2);
        Host.Devices.ReleaseKey(Key.W);
        Host.Step();
        // W belongs to the Y axis and A to the X axis, so this is a first move on the other axis
        // and still must not add an event.
        Host.Devices.PressKey(Key.A);
        Host.Step(2);

        Assert.Equal(new[] { ("ftue_first_move", true, true) }, _analytics.AnalyticEvents.Where(e => e.Name == "ftue_first_move"));

        // Once per process: a new system ends at the first move without reporting it again.
        system.Owner.Destroy();
        // A is still held down, so the new system sees movement from its first frame and has to
        // stay silent because of the static flag.
        new SceneObject("Systems", Host).AddComponent<TrackFTUEEventsSystem>();
        Host.Step(3);
        Host.Devices.ReleaseKey(Key.A);
        Host.Step();
        Assert.Single(_analytics.AnalyticEvents, e => e.Name == "ftue_first_move");
    }
}
