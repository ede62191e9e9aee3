/*
 * Exercises ScreenshotTaker on a headless host with a 48 by 30 screen and a fixed frame time. The
 * taker keeps static state, so it is reset before and after each test and given a clock the test
 * controls. A capture runs as a coroutine on the "main" scene object and its file is saved on a
 * pool thread, so tests step the host and poll until the file or its log line appears. Console
 * messages are gathered in _lines for checking.
 */
using Models.Implementation;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using StbImageSharp;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class ScreenshotTakerTests : IDisposable
{
    private const int Width = 48;
    private const int Height = 30;

    /// <summary>
    /// A frame of 1/64 s is exact in binary, so summed game time has no rounding error and the
    /// frame on which a wait ends can be worked out.
    /// </summary>
    private readonly TestHost _test = new(fixedStep: 1.0 / 64, screenWidth: Width, screenHeight: Height);
    private readonly ServiceContext _services = new();
    private readonly LogCapture _log = new();
    private readonly CoroutineService _routines = new();
    private readonly List<string> _lines = new();
    private readonly List<CameraRig> _rigs = new();
    /// <summary>
    /// The clock adds a second and then takes it off the result, so the first reading is this very
    /// time, 15:04:05.007, and the next is 15:04:06.007. Interlocked keeps two threads from getting
    /// the same value.
    /// </summary>
    private long _nowTicks = new DateTime(2026, 3, 2, 15, 4, 5, 7, DateTimeKind.Utc).Ticks;

    public ScreenshotTakerTests()
    {
        // Clears what an earlier test may have left in the static taker before this test's clock
        // is put in.
        ScreenshotTaker.ResetForTests();
        // Saves ask the time on pool threads, several at once: each is given its own second.
        ScreenshotTaker.UtcNow = () => new DateTime(Interlocked.Add(ref _nowTicks, TimeSpan.TicksPerSecond) - TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        // Main coroutines run on this scene object, so they advance only when the test steps the
        // host.
        _routines.SetContext(CoroutineRunnerContext.Main, new SceneObject("main", Host));
        ServiceLocator<ICoroutineService>.Bind(_services, _routines);
        // Only plain messages are kept; other console line types would upset the tests that
        // compare the whole list.
        Host.Console.LineWritten += (text, _, type) =>
        {
            if (type == ConsoleLineType.Message)
                _lines.Add(text);
        };
    }

    private HeadlessHost Host => _test.Host;

    private string Folder => Path.Combine(_test.DataFolder, "Screenshots");

    public void Dispose()
    {
        // The rig is the process's one camera rig while it lives, and a host's end does not destroy it: a rig left
        // in the cinematic mode would hide every decorator of the tests after this one.
        foreach (CameraRig rig in _rigs)
        {
            rig.Owner.Destroy();
        }

        // One step lets the destruction of the rigs take effect while the host still exists.
        if (_rigs.Count > 0)
        {
            Host.Step();
        }

        _services.Unbind();
        ScreenshotTaker.ResetForTests();
        _test.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// On the twelve-hour clock 15 becomes 03, while both 0 and 12 become 12. March 2 is written as
    /// 32 and January 10 as 110, but the time parts are padded, so 7 ms gives 007.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 2, 15, 4, 5, 7, "screenshot_202632_030405_007.jpg")]
    [InlineData(2026, 12, 25, 0, 9, 8, 123, "screenshot_20261225_120908_123.jpg")]
    [InlineData(2027, 1, 10, 12, 30, 59, 999, "screenshot_2027110_123059_999.jpg")]
    public void File_names_carry_the_utc_time_without_leading_zeros_on_month_and_day_and_on_a_twelve_hour_clock(
        int year, int month, int day, int hour, int minute, int second, int millisecond, string expected)
    {
        Assert.Equal(expected, ScreenshotTaker.FileNameAt(new DateTime(year, month, day, hour, minute, second, millisecond, DateTimeKind.Utc)));
    }

    [Fact]
    public void A_screenshot_is_a_jpeg_at_twice_the_screen_size_in_a_created_folder_logged_on_the_main_thread()
    {
        Assert.False(Directory.Exists(Folder));
        bool seenHidden = false;
        // The routine's name contains the real time since start-up. It is worked out before the
        // call, and no frame passes in between, so the two values agree.
        string expectedName = "InternalTakeScreenshot_" + Host.Time.RealtimeSinceStartup.ToString(System.Globalization.CultureInfo.InvariantCulture);

        ScreenshotTaker.TakeScreenshot();

        Assert.True(Directory.Exists(Folder));
        Assert.True(_routines.HasCoroutine(CoroutineRunnerContext.Main, expectedName));
        string path = Path.Combine(Folder, "screenshot_202632_030405_007.jpg");
        Poll.Until(() => _lines.Contains("Screenshot taken " + path), () =>
        {
            // The cursor is looked at before each step, since it is hidden only for a short while
            // and is back by the time the file is reported.
            seenHidden |= !Host.Cursor.Visible;
            Host.Step();
        }, "the screenshot is written and reported");

        Assert.True(seenHidden);
        Assert.True(Host.Cursor.Visible);
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((Width * 2, Height * 2), (image.Width, image.Height));
        // The routine must have ended by itself, leaving nothing registered under its name.
        Assert.False(_routines.HasCoroutine(CoroutineRunnerContext.Main, expectedName));
    }

    [Fact]
    public void Screenshots_saved_at_the_same_instant_are_all_kept_under_names_of_their_own()
    {
        // Replaces the constructor's advancing clock with a fixed one, so all three saves want the
        // same file name and have to settle it by suffix.
        ScreenshotTaker.UtcNow = () => new DateTime(2026, 3, 2, 15, 4, 5, 7, DateTimeKind.Utc);

        // A frame apart, as a player's key presses are: captures of one frame share their routine's name.
        for (int i = 0; i < 3; i++)
        {
            ScreenshotTaker.TakeScreenshot();
            Host.Step();
        }
        Poll.Until(() => _lines.Count(line => line.StartsWith("Screenshot taken ", StringComparison.Ordinal)) == 3, () => Host.Step(), "three screenshots are written and reported");

        // Ordinal order puts the plain name first, because '.' sorts before '_'. Sorting also
        // makes the check independent of the order in which the saves finish.
        Assert.Equal(
            ["screenshot_202632_030405_007.jpg", "screenshot_202632_030405_007_2.jpg", "screenshot_202632_030405_007_3.jpg"],
            Directory.GetFiles(Folder, "*.jpg").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(Folder, "*.jpg"), path => Assert.True(new FileInfo(path).Length > 0));
    }

    [Fact]
    public void A_hidden_cursor_stays_hidden_after_the_capture()
    {
        // The taker has to put back the state it found; simply showing the cursor after a capture
        // would fail here.
        Host.Cursor.Visible = false;

        ScreenshotTaker.TakeScreenshot();
        WaitForFiles(1);

        Assert.False(Host.Cursor.Visible);
    }

    [Fact]
    public void Without_the_hud_the_visible_hud_and_the_camera_mode_are_switched_for_the_capture_and_back()
    {
        UIStateMachine machine = BindStateMachine();
        CameraRig rig = MakeRig();
        // After a reset the HUD stays on screenshots, so one toggle makes the taker hide it.
        ScreenshotTaker.ToggleHUDScreenshot();

        ScreenshotTaker.TakeScreenshot();

        // No frame has been stepped yet: the HUD and the camera switch within the TakeScreenshot
        // call itself. They stay switched over the next frame too and return only once the capture
        // is done.
        Assert.False(machine.IsHudVisible);
        Assert.Equal(CameraRigMode.Cinematic, rig.CameraMode);
        Host.Step();
        Assert.False(machine.IsHudVisible);
        WaitForFiles(1);
        Assert.True(machine.IsHudVisible);
        Assert.Equal(CameraRigMode.Gameplay, rig.CameraMode);
    }

    [Fact]
    public void Without_the_hud_but_with_none_showing_neither_hud_nor_camera_mode_is_touched_and_the_cursor_still_hides()
    {
        UIStateMachine machine = BindStateMachine();
        machine.SetHUDVisibility(false, true);
        CameraRig rig = MakeRig();
        // With no HUD showing, the taker must leave the rig as it is. Starting in the cinematic
        // mode reveals a careless return to Gameplay at the end.
        rig.CameraMode = CameraRigMode.Cinematic;
        ScreenshotTaker.ToggleHUDScreenshot();

        ScreenshotTaker.TakeScreenshot();

        Assert.False(Host.Cursor.Visible);
        WaitForFiles(1);
        Assert.False(machine.IsHudVisible);
        Assert.Equal(CameraRigMode.Cinematic, rig.CameraMode);
    }

    [Fact]
    public void With_the_hud_kept_a_bound_state_machine_is_left_alone()
    {
        UIStateMachine machine = BindStateMachine();
        CameraRig rig = MakeRig();

        ScreenshotTaker.TakeScreenshot();

        // Checked before any step, as the switch would already have happened inside the call.
        Assert.True(machine.IsHudVisible);
        Assert.Equal(CameraRigMode.Gameplay, rig.CameraMode);
        WaitForFiles(1);
    }

    [Fact]
    public void The_hud_toggle_logs_whether_the_hud_stays_on_screenshots()
    {
        // Two toggles lead back to the starting state, which is why HidesHud is false at the end.
        ScreenshotTaker.ToggleHUDScreenshot();
        ScreenshotTaker.ToggleHUDScreenshot();

        Assert.Equal(["HUD on screenshots is off", "HUD on screenshots is on"], _lines);
        Assert.False(ScreenshotTaker.HidesHud);
    }

    [Fact]
    public void Automatic_screenshots_repeat_every_three_tenths_of_game_time_unlogged_until_toggled_off()
    {
        ScreenshotTaker.ToggleAutoScreenshot();

        Assert.True(_routines.HasCoroutine(CoroutineRunnerContext.Main, "ToggleAutoScreenshot"));
        Host.Step(70);
        ScreenshotTaker.ToggleAutoScreenshot();
        Assert.False(_routines.HasCoroutine(CoroutineRunnerContext.Main, "ToggleAutoScreenshot"));
        WaitForFiles(4);
        // The next capture would fall on frame 80, so ten more frames give a loop that was not
        // stopped the chance to show itself.
        Host.Step(10);

        // At 1/64 s a frame a wait of 0.3 s of game time ends on every 20th frame: captures at frames 0, 20, 40 and 60 of 70.
        Assert.Equal(4, Directory.GetFiles(Folder, "*.jpg").Length);
        // The whole list is compared, so a "Screenshot taken" line from an automatic capture would
        // fail the test.
        Assert.Equal(["Automatic screenshots on", "Automatic screenshots off"], _lines);
    }

    /// <summary>
    /// The folder is made by the first capture, and GetFiles throws for a missing one, so its
    /// existence is asked first. More files than count also end the wait; a test that needs the
    /// exact number asserts it afterwards.
    /// </summary>
    private void WaitForFiles(int count) =>
        Poll.Until(() => Directory.Exists(Folder) && Directory.GetFiles(Folder, "*.jpg").Length >= count,
            () => Host.Step(), count + " screenshots are written");

    private UIStateMachine BindStateMachine()
    {
        var machine = new UIStateMachine(new SceneObject("context", Host), new ContentLoaderService(new GameConfigModel(), Host));
        ServiceLocator<IUIStateMachine>.Bind(_services, machine);
        return machine;
    }

    /// <summary>
    /// The step lets the cloned rig start before the test uses it. The rig goes into _rigs so that
    /// Dispose can destroy it.
    /// </summary>
    private CameraRig MakeRig()
    {
        CameraRig rig = SceneObject.Clone(CameraRig.BuildTemplate(), Host).GetComponent<CameraRig>()!;
        _rigs.Add(rig);
        Host.Step();
        return rig;
    }
}
