/*
 * Tests the display side of a host: modes, window size, vsync, cursor, orientation, safe area and
 * the on-screen keyboard. HeadlessHostOptions describes the pretended hardware, the test makes
 * requests through Host.Display, and Host.DisplayDevice shows or changes what lies beneath. Timing
 * is the main point: a new size waits for the next frame, vsync and cursor confinement take effect
 * at once, and an orientation does so too unless a delay in frames is set.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Platform;

public sealed class DisplayTests
{
    [Fact]
    public void Display_modes_are_listed_smallest_first_without_repeats()
    {
        using var test = new TestHost(new HeadlessHostOptions
        {
            DisplayModes = [new(1920, 1080, 60), new(1280, 720, 60), new(1920, 1080, 144), new(800, 600, 60), new(1280, 720, 60)],
        });

        // The five modes given are out of order and hold 1280 by 720 at 60 twice. Four remain,
        // sorted by size and then by refresh rate, so 1920 by 1080 at 60 comes before 144.
        Assert.Equal(
            [new DisplayMode(800, 600, 60), new DisplayMode(1280, 720, 60), new DisplayMode(1920, 1080, 60), new DisplayMode(1920, 1080, 144)],
            test.Host.Display.SupportedModes);
    }

    [Fact]
    public void A_screen_size_that_is_set_arrives_at_the_next_frame_and_full_screen_takes_the_monitor()
    {
        using var test = new TestHost(new HeadlessHostOptions
        {
            Monitors = [new MonitorInfo("Main", 2560, 1440, 144, 1400)],
        });
        Display display = test.Host.Display;
        test.Host.Step();

        display.SetResolution(1024, 600, ScreenMode.Windowed);
        // Until the next step the old default width is still reported, so code that sets a size
        // must not read it back in the same frame.
        Assert.Equal(1280, test.Host.Screen.Width);
        test.Host.Step();
        Assert.Equal((1024, 600), (test.Host.Screen.Width, test.Host.Screen.Height));
        Assert.Equal(ScreenMode.Windowed, display.Mode);

        // The requested 1920 by 1080 is not used: a full-screen window takes the monitor's own
        // 2560 by 1440, and its 144 Hz too.
        display.SetResolution(1920, 1080, ScreenMode.FullScreenWindow);
        test.Host.Step();
        Assert.Equal((2560, 1440), (test.Host.Screen.Width, test.Host.Screen.Height));
        Assert.Equal(ScreenMode.FullScreenWindow, display.Mode);
        Assert.Equal(new DisplayMode(2560, 1440, 144), display.CurrentResolution);
        Assert.Equal(1400, display.CurrentMonitor.WorkAreaHeight);
        // A width of zero is refused by the call itself, not later when the frame would apply it.
        Assert.Throws<ArgumentOutOfRangeException>(() => display.SetResolution(0, 600, ScreenMode.Windowed));
    }

    [Fact]
    public void Vsync_and_cursor_confinement_read_back_and_reach_the_display()
    {
        using var test = new TestHost();
        Display display = test.Host.Display;
        Assert.False(display.VSync);

        display.VSync = true;
        display.CursorLock = CursorLockMode.Confined;
        // Each value is checked twice, on the display that was set and on the device beneath it,
        // so a setter that only stored the value would fail.
        Assert.True(display.VSync);
        Assert.True(test.Host.DisplayDevice.VSync);
        Assert.Equal(CursorLockMode.Confined, display.CursorLock);
        Assert.True(test.Host.DisplayDevice.CursorConfined);

        // There is no step anywhere in this test, so both settings must reach the device at once,
        // in both directions.
        display.VSync = false;
        display.CursorLock = CursorLockMode.None;
        Assert.False(test.Host.DisplayDevice.VSync);
        Assert.False(test.Host.DisplayDevice.CursorConfined);
    }

    [Fact]
    public void Orientation_reads_back_what_was_set_at_once_while_the_device_is_held_landscape_left()
    {
        using var test = new TestHost();
        Display display = test.Host.Display;
        Assert.Equal(ScreenOrientation.LandscapeLeft, display.Orientation);
        Assert.Equal(DeviceOrientation.LandscapeLeft, display.DeviceOrientation);

        // With no delay in the options, the new orientation is reported without a step.
        display.Orientation = ScreenOrientation.Portrait;
        Assert.Equal(ScreenOrientation.Portrait, display.Orientation);

        // Only the two portrait flags are cleared, so the landscape ones read true below because
        // that is how they start.
        display.AutorotateToPortrait = false;
        display.AutorotateToPortraitUpsideDown = false;
        display.Orientation = ScreenOrientation.AutoRotation;
        Assert.Equal(ScreenOrientation.AutoRotation, display.Orientation);
        Assert.Equal((false, false, true, true),
            (display.AutorotateToPortrait, display.AutorotateToPortraitUpsideDown, display.AutorotateToLandscapeLeft, display.AutorotateToLandscapeRight));

        // How the device is held is set on the device and is separate from the orientation
        // requested for the screen, which is still AutoRotation here.
        test.Host.DisplayDevice.DeviceOrientation = DeviceOrientation.LandscapeRight;
        Assert.Equal(DeviceOrientation.LandscapeRight, display.DeviceOrientation);
    }

    [Fact]
    public void A_delayed_orientation_is_reported_after_its_frames_and_the_previous_one_until_then()
    {
        using var test = new TestHost(new HeadlessHostOptions { OrientationDelayFrames = 3 });
        Display display = test.Host.Display;

        display.Orientation = ScreenOrientation.Portrait;
        // The first entry is read right after the request, before any step. With a delay of 3 the
        // old value fills entries 0 to 2 and the new one appears at entry 3, after the third step.
        var seen = new List<ScreenOrientation> { display.Orientation };
        for (int i = 0; i < 4; i++)
        {
            test.Host.Step();
            seen.Add(display.Orientation);
        }

        Assert.Equal(
            [ScreenOrientation.LandscapeLeft, ScreenOrientation.LandscapeLeft, ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait, ScreenOrientation.Portrait],
            seen);

        // A second request restarts the count from the orientation reported now.
        display.Orientation = ScreenOrientation.LandscapeRight;
        test.Host.Step(2);
        display.Orientation = ScreenOrientation.LandscapeLeft;
        test.Host.Step(2);
        // Four steps have passed since LandscapeRight was requested, but only two since
        // LandscapeLeft replaced it, so Portrait still stands. The third step brings
        // LandscapeLeft, and the replaced request never takes effect.
        Assert.Equal(ScreenOrientation.Portrait, display.Orientation);
        test.Host.Step();
        Assert.Equal(ScreenOrientation.LandscapeLeft, display.Orientation);

        // Taken off, the next request is reported at once.
        test.Host.DisplayDevice.OrientationDelayFrames = 0;
        display.Orientation = ScreenOrientation.Portrait;
        Assert.Equal(ScreenOrientation.Portrait, display.Orientation);
    }

    [Fact]
    public void The_safe_area_is_the_whole_screen_unless_the_options_give_one()
    {
        using var whole = new TestHost();
        Assert.Equal(new ScreenArea(0, 0, 1280, 720), whole.Host.Display.SafeArea);

        // The first host is still alive here, so the two areas also show that each display answers
        // from the options of its own host.
        using var notched = new TestHost(new HeadlessHostOptions { SafeArea = new ScreenArea(40, 0, 1200, 700) });
        Assert.Equal(new ScreenArea(40, 0, 1200, 700), notched.Host.Display.SafeArea);
    }

    [Fact]
    public void Without_an_on_screen_keyboard_none_opens_and_its_area_is_empty()
    {
        using var test = new TestHost();

        Assert.False(test.Host.Display.IsTouchKeyboardSupported);
        // Null is the answer where there is no on-screen keyboard, not an exception, so callers
        // must check the result.
        Assert.Null(test.Host.Display.OpenTouchKeyboard("abc"));
        Assert.Equal(ScreenArea.Empty, test.Host.Display.TouchKeyboardArea);
    }

    [Theory]
    [InlineData("finish", TouchKeyboardStatus.Done)]
    [InlineData("cancel", TouchKeyboardStatus.Canceled)]
    [InlineData("hide", TouchKeyboardStatus.LostFocus)]
    public void An_opened_keyboard_is_active_until_it_is_closed_and_keeps_its_final_text(string how, TouchKeyboardStatus expected)
    {
        using var test = new TestHost(new HeadlessHostOptions { SupportsTouchKeyboard = true });

        // The result may be null in general, hence the exclamation mark; here the options promise
        // a keyboard.
        TouchKeyboard keyboard = test.Host.Display.OpenTouchKeyboard("abc", TouchKeyboardType.EmailAddress, autocorrection: false)!;
        Assert.True(keyboard.Active);
        Assert.Equal(TouchKeyboardStatus.Visible, keyboard.Status);
        Assert.Equal(("abc", TouchKeyboardType.EmailAddress, false), (keyboard.Text, keyboard.Type, keyboard.Autocorrection));
        Assert.Same(keyboard, test.Host.Display.ActiveTouchKeyboard);

        // The spaces at both ends are there to show that closing the keyboard does not trim the
        // text.
        keyboard.Text = "  abc def ";
        switch (how)
        {
            case "finish":
                keyboard.Finish();
                break;
            case "cancel":
                keyboard.Cancel();
                break;
            default:
                // Hiding the keyboard through Active counts as lost focus, neither as done nor as
                // canceled.
                keyboard.Active = false;
                break;
        }

        // Finishing a keyboard that is already closed must change nothing. Without that rule the
        // cancel and hide rows would end as Done.
        keyboard.Finish();
        Assert.False(keyboard.Active);
        Assert.Equal(expected, keyboard.Status);
        Assert.Equal("  abc def ", keyboard.Text);
    }

    [Fact]
    public void Opening_a_keyboard_closes_the_one_that_is_up()
    {
        using var test = new TestHost(new HeadlessHostOptions { SupportsTouchKeyboard = true });
        TouchKeyboard first = test.Host.Display.OpenTouchKeyboard("one")!;

        TouchKeyboard second = test.Host.Display.OpenTouchKeyboard("two")!;

        // Only one keyboard can be up, so opening the second closes the first with the same status
        // as hiding it. A holder of the first one can learn this from its status.
        Assert.Equal(TouchKeyboardStatus.LostFocus, first.Status);
        Assert.True(second.Active);
        Assert.Same(second, test.Host.Display.ActiveTouchKeyboard);
    }
}
