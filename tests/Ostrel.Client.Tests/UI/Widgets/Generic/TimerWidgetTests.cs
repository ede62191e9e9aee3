/*
 * Checks a countdown widget whose time comes from a static clock. The constructor points that
 * clock at a HostClock, which adds the host's real-time seconds to Start, so stepping the host is
 * what makes a countdown run; Dispose puts the system clock back. Timer() builds the widget and
 * logs each completion in _completions, and the tests call SetTimer, step the host and compare the
 * label, IsCounting and the log. Because the clock is shared by the whole process, the class
 * belongs to the global-state collection, whose tests do not run beside each other.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Layout;
using Ostrel.TestSupport;
using UI.Widgets.Generic;
using Util;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

/// <summary>The device clock follows the host's real-time clock, so a countdown and its half-second refresh move together.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TimerWidgetTests : IDisposable
{
    /// <summary>
    /// The zero point of the fake clock. A test can give an absolute end time as an offset from it
    /// and know how many seconds remain.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2030, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly WidgetBed _bed = new();
    /// <summary>
    /// A list and not a flag, so that a second completion shows up as a second entry.
    /// </summary>
    private readonly List<string> _completions = new();

    public TimerWidgetTests() => DateTimeUtils.DeviceClock = new HostClock(_bed.Host);

    public void Dispose()
    {
        // The static clock is restored before the host it reads from is disposed.
        DateTimeUtils.DeviceClock = TimeProvider.System;
        _bed.Dispose();
    }

    private TimerWidget Timer(bool active = true, CountingFitter? fitter = null)
    {
        SceneObject root = _bed.Root("timer");
        root.SetActive(active);
        // The label and fitter are set before the widget joins the scene, so they are in place
        // whenever the host first calls it. The root's active state is settled earlier for the
        // same reason.
        var timer = new TimerWidget { _label = WidgetBed.Label(root, "label"), contentSizeFitter = fitter };
        if (fitter is not null)
        {
            timer._label.Owner.AddComponent(fitter);
        }

        root.AddComponent(timer);
        timer._onComplete!.AddListener(() => _completions.Add("done"));
        return timer;
    }

    [Fact]
    public void A_countdown_shows_at_once_refreshes_every_half_second_and_completes_once_in_the_first_frame_after_its_end()
    {
        TimerWidget timer = Timer();

        timer.SetTimer(90f, TimeSpanExtensions.Format.Minutes, "left {0}");
        Assert.Equal("left 01:30", timer._label!.Text);
        // With 89.6 seconds left a refresh would show 01:29, so the unchanged 01:30 proves that
        // none ran. The next step reaches 0.6 seconds, past the half-second mark.
        _bed.Host.StepBy(0.4);
        Assert.Equal("left 01:30", timer._label.Text);
        _bed.Host.StepBy(0.2);
        Assert.Equal("left 01:29", timer._label.Text);

        // This brings the total to 89.9 seconds, a tenth short of the end; the 0.2 after it
        // crosses the end in a single frame.
        _bed.Host.StepBy(89.3);
        Assert.Empty(_completions);
        Assert.True(timer.IsCounting);
        _bed.Host.StepBy(0.2);
        Assert.Equal(["done"], _completions);
        Assert.False(timer.IsCounting);

        _bed.Host.RunFor(2);
        Assert.Equal(["done"], _completions);
        Assert.Equal("left 00:00", timer._label.Text);
    }

    [Fact]
    public void The_label_keeps_refreshing_after_the_end()
    {
        TimerWidget timer = Timer();
        timer.SetTimer(1f, TimeSpanExtensions.Format.Seconds, null);
        _bed.Host.StepBy(0.6);
        _bed.Host.StepBy(0.6);
        Assert.Single(_completions);

        // Only a refresh after the completion can replace this text.
        timer._label!.Text = "stale";
        _bed.Host.StepBy(0.6);

        Assert.Equal("00", timer._label.Text);
    }

    [Fact]
    public void Zero_seconds_on_an_idle_widget_start_nothing_and_raise_nothing()
    {
        TimerWidget timer = Timer();
        timer._label!.Text = "kept";

        timer.SetTimer(0f, TimeSpanExtensions.Format.Minutes, null);
        timer.SetTimer(-5f, TimeSpanExtensions.Format.Minutes, null);
        _bed.Host.RunFor(1);

        Assert.Equal("kept", timer._label.Text);
        Assert.Empty(_completions);
        Assert.False(timer.IsCounting);
    }

    [Fact]
    public void A_widget_set_while_inactive_starts_when_activated()
    {
        TimerWidget timer = Timer(active: false);
        // This overload takes an absolute UTC end. Frames have already passed when the widget is
        // activated, so slightly less than 30 seconds remain and the label reads 00:29.
        timer.SetTimer(Start.UtcDateTime.AddSeconds(30), TimeSpanExtensions.Format.Minutes, null);
        _bed.Host.Step();
        Assert.Equal(string.Empty, timer._label!.Text);

        timer.Owner.SetActive(true);
        Assert.Equal("00:29", timer._label.Text);
        Assert.True(timer.IsCounting);

        timer.Owner.SetActive(false);
        // Forty seconds outlast the countdown while the widget is inactive. Activating it again
        // raises nothing by itself; the completion waits for a frame.
        _bed.Host.RunFor(40);
        timer.Owner.SetActive(true);
        Assert.Empty(_completions);

        // A countdown that ended while its widget was away completes in the first frame it is back.
        _bed.Host.Step();
        Assert.Equal(["done"], _completions);
        Assert.False(timer.IsCounting);
    }

    [Fact]
    public void A_null_label_format_shows_the_time_alone()
    {
        TimerWidget timer = Timer();

        // 3725 seconds are one hour, two minutes and five seconds.
        timer.SetTimer(3725f, TimeSpanExtensions.Format.Hours, null);

        Assert.Equal("01:02:05", timer._label!.Text);
        Assert.Equal("{0}", TimerWidget.DefaultLabelFormat);
    }

    [Fact]
    public void The_fitter_starts_disabled_and_runs_once_per_countdown_while_enabled()
    {
        var fitter = new CountingFitter { HorizontalFit = FitMode.PreferredSize };
        TimerWidget timer = Timer(fitter: fitter);
        Assert.False(fitter.Enabled);

        timer.SetTimer(1f, TimeSpanExtensions.Format.Seconds, null);
        // How many layout passes one countdown causes is measured, not assumed. A refresh must add
        // none, and the second countdown must add the same number again.
        int passes = fitter.EnabledDuringPass.Count;
        Assert.NotEqual(0, passes);
        _bed.Host.StepBy(0.6);
        Assert.Equal(passes, fitter.EnabledDuringPass.Count);
        Assert.False(fitter.Enabled);

        _bed.Host.StepBy(0.6);
        Assert.Single(_completions);
        timer.SetTimer(2f, TimeSpanExtensions.Format.Seconds, null);
        _bed.Host.RunFor(1);

        Assert.Equal(2 * passes, fitter.EnabledDuringPass.Count);
        Assert.All(fitter.EnabledDuringPass, Assert.True);
        Assert.False(fitter.Enabled);
    }

    internal sealed class CountingFitter : SizeFitter
    {
        public List<bool> EnabledDuringPass { get; } = new();

        public override void SetLayoutHorizontal()
        {
            // The state is noted before the base call, so it is the one in which the pass began.
            EnabledDuringPass.Add(Enabled);
            base.SetLayoutHorizontal();
        }
    }

    private sealed class HostClock(HeadlessHost host) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => Start.AddSeconds(host.Time.RealtimeSinceStartup);
    }
}
