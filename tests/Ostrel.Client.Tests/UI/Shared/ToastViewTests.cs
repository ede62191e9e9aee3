/*
 * Checks when toasts appear and vanish by queuing them in a real toast service and reading a
 * recorded timeline. The constructor binds the service, builds a view with one lane per channel
 * and starts it; Run then steps the host and notes what both widgets show after each frame.
 * FirstShown and Hidden search that record, so a test must run far enough for the moment it asks
 * about. Time bounds allow for whole frames, as changes can be seen only at a frame's end.
 */
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using UI.Shared;
using UI.Widgets.Generic;
using VO;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>
/// The toast lanes, stepped a twentieth of a second per frame: each frame the text each lane's widget shows (or
/// none) is written down with the game time, so gaps between toasts are read off the recorded timeline.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ToastViewTests : IDisposable
{
    private const double Step = 0.05;

    // A toast may start one or two frames after its wait ended: the lane takes it at the next frame's update.
    private const double Slack = 2.5 * Step;

    private readonly TestHost _test = new(fixedStep: Step);
    private readonly ServiceContext _services = new();
    private readonly ToastService _toasts = new();
    /// <summary>
    /// Collects failures of asynchronous work that nothing awaited, so a cancelled wait that
    /// surfaces as an error can be detected.
    /// </summary>
    private readonly List<Exception> _unobserved = new();
    private readonly ToastView _view;
    private readonly ToastWidget _main;
    private readonly ToastWidget _input;
    private readonly List<(double Time, string? Main, string? Input)> _timeline = new();

    public ToastViewTests()
    {
        // Bound before the view joins the scene, so the service is there when the view starts.
        ServiceLocator<IToastService>.Bind(_services, _toasts);
        EngineAsync.UnobservedFailure += _unobserved.Add;
        SceneObject canvas = UiTree.RootCanvas(Host).Owner;
        _main = Widget(canvas, "main");
        _input = Widget(canvas, "input");
        _view = new ToastView
        {
            toastTrackers =
            [
                new ToastView.ToastTracker { type = ToastService.DefaultChannel, widget = _main },
                new ToastView.ToastTracker { type = ToastService.InputChannel, widget = _input },
                new ToastView.ToastTracker { type = "quiet", widget = null },
            ],
        };
        new SceneObject("toasts", canvas.Transform).AddComponent(_view);
        // Two frames let the lanes start before a test queues its first toast.
        Run(0.1);
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        // Removing works although this is a new delegate, since delegates with the same target and
        // method are equal. Left attached, the handler would outlive the test.
        EngineAsync.UnobservedFailure -= _unobserved.Add;
        _services.Unbind();
        _test.Dispose();
    }

    private static ToastWidget Widget(SceneObject canvas, string name)
    {
        var root = new SceneObject(name, canvas.Transform);
        var shown = new SceneObject("toast", root.Transform);
        var widget = new ToastWidget { toast = shown, toastText = shown.AddComponent<TextLabel>() };
        root.AddComponent(widget);
        return widget;
    }

    /// <summary>
    /// Null stands for a hidden toast, so leftover text in an inactive label does not count as
    /// shown.
    /// </summary>
    private static string? Shown(ToastWidget widget) => widget.toast!.ActiveSelf ? widget.toastText!.Text : null;

    private void Run(double seconds)
    {
        // Half a step is taken off so that rounding in the summed time cannot add a frame.
        // Run(0.2) aims at 0.175: the frame at 0.15 is still short of it, and the fourth, at 0.20,
        // ends the loop.
        double end = Host.Time.Time + seconds - (Step / 2);
        while (Host.Time.Time < end)
        {
            Host.Step();
            _timeline.Add((Host.Time.Time, Shown(_main), Shown(_input)));
        }
    }

    /// <summary>
    /// First throws when no entry matches, so a toast that did not appear fails the test here. The
    /// comparison with after is strict.
    /// </summary>
    private double FirstShown(string text, double after = 0) => _timeline.First(e => e.Time > after && (e.Main == text || e.Input == text)).Time;

    /// <summary>The time of the first frame after <paramref name="after"/> on which the text is no longer shown.</summary>
    private double Hidden(string text, double after) =>
        _timeline.First(e => e.Time > after && e.Main != text && e.Input != text).Time;

    /// <summary>
    /// Without a type the toast goes to the default channel, whose widget is the main one.
    /// </summary>
    private static ToastInfo Toast(string message, float duration = 1f, float delay = 0f, string? type = null, bool high = false) =>
        new() { message = message, duration = duration, delay = delay, type = type, highPriority = high };

    [Fact]
    public void Two_toasts_of_a_channel_follow_one_another_with_the_gap_after_the_first_hides()
    {
        _toasts.EnqueueToast(Toast("first", duration: 1.5f));
        // A duration of 0 asks for the default, which is why the last range below is built on
        // DefaultToastDuration.
        _toasts.EnqueueToast(Toast("second", duration: 0f));
        Run(5);

        double first = FirstShown("first");
        double hidden = Hidden("first", first);
        double second = FirstShown("second");
        Assert.InRange(hidden - first, 1.5 - Step, 1.5 + Step);
        Assert.True(_timeline.Where(e => e.Time >= hidden && e.Time < second).All(e => e.Main is null));
        // The gap counts from the moment the first toast hides, not from when it was shown. The
        // upper bound is wider, as the lane may need extra frames to pick up the next toast.
        Assert.InRange(second - hidden, ToastView.DelayBetweenToasts - Step, ToastView.DelayBetweenToasts + Slack);
        Assert.InRange(Hidden("second", second) - second, ToastView.DefaultToastDuration - Step, ToastView.DefaultToastDuration + Step);
        Assert.False(_toasts.HasToast(ToastService.DefaultChannel));
    }

    [Fact]
    public void A_delayed_toast_shows_its_delay_after_the_lane_took_it()
    {
        double queued = Host.Time.Time;
        _toasts.EnqueueToast(Toast("late", delay: 2f));
        Run(0.2);
        // The toast has left the queue although it is not due for almost two seconds: the lane
        // takes it first and then waits out the delay.
        Assert.False(_toasts.HasToast(ToastService.DefaultChannel));
        Run(3);

        Assert.InRange(FirstShown("late") - queued, 2.0, 2.0 + Slack);
    }

    [Fact]
    public void A_staying_toast_keeps_its_widget_until_the_next_toast_of_its_channel_takes_it_at_once()
    {
        // A negative duration keeps the toast up with no end of its own.
        _toasts.EnqueueToast(Toast("stays", duration: -1f));
        Run(4);
        double stays = FirstShown("stays");
        Assert.True(_timeline.Where(e => e.Time >= stays).All(e => e.Main == "stays"));

        double queued = Host.Time.Time;
        _toasts.EnqueueToast(Toast("next", duration: 1f));
        Run(0.2);
        Run(2);

        double next = FirstShown("next");
        // No DelayBetweenToasts applies here: the staying toast is replaced directly, and the
        // check below finds no empty frame between the two.
        Assert.InRange(next - queued, 0, Slack);
        Assert.True(_timeline.Where(e => e.Time >= stays && e.Time < next).All(e => e.Main == "stays"));
        Assert.InRange(Hidden("next", next) - next, 1.0 - Step, 1.0 + Step);
    }

    [Fact]
    public void A_high_priority_toast_queued_behind_three_others_is_the_next_shown()
    {
        _toasts.EnqueueToast(Toast("showing"));
        // Lets the lane take the first toast before the others are queued. Otherwise the urgent
        // one would be ahead of it as well.
        Run(0.2);
        _toasts.EnqueueToast(Toast("one"));
        _toasts.EnqueueToast(Toast("two"));
        _toasts.EnqueueToast(Toast("three"));
        _toasts.EnqueueToast(Toast("urgent", high: true));
        Run(10);

        // Frames with no toast are dropped as nulls, and Distinct yields each text at its first
        // appearance, which gives the order of showing.
        List<string> order = _timeline.Select(e => e.Main).OfType<string>().Distinct().ToList();
        Assert.Equal(["showing", "urgent", "one", "two", "three"], order);
    }

    [Fact]
    public void Lanes_of_different_channels_show_side_by_side()
    {
        _toasts.EnqueueToast(Toast("realm"));
        _toasts.EnqueueToast(Toast("zone", type: ToastService.InputChannel));
        Run(0.5);

        Assert.Equal(FirstShown("realm"), FirstShown("zone"));
        Assert.Contains(_timeline, e => e is { Main: "realm", Input: "zone" });
    }

    [Fact]
    public void Destroying_the_view_cancels_every_wait_and_leaves_the_lanes_as_they_were()
    {
        _toasts.EnqueueToast(Toast("cut", duration: 1f));
        _toasts.EnqueueToast(Toast("stay", duration: -1f, type: ToastService.InputChannel));
        _toasts.EnqueueToast(Toast("never"));
        Run(0.2);
        // At least two waits are running, one for the duration of "cut" and others of the view, so
        // the zero below is a real change.
        int pending = Host.Waits.PendingCount;
        Assert.True(pending >= 2);

        _view.Owner.Destroy();
        Run(3);

        Assert.Equal(0, Host.Waits.PendingCount);
        Assert.Empty(_unobserved);
        // The wait that would have hidden "cut" was cancelled, so its text is still up three
        // seconds later. "never" was not taken from the queue, hence HasToast is true.
        Assert.Equal("cut", Shown(_main));
        Assert.Equal("stay", Shown(_input));
        Assert.Equal(["cut", "stay"], _view.toastTrackers.Take(2).Select(t => t.current!.message));
        Assert.True(_toasts.HasToast(ToastService.DefaultChannel));
    }
}
