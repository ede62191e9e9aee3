/*
 * Tests the desktop settings model against a headless host whose monitor, work area and display
 * modes each test chooses. The helper On builds the fixture and the model and starts counting its
 * signals, so it has to run before Fixture is used. From there tests refresh the resolution lists,
 * load, save, apply or reset, and read the results from the model, the stored preferences, the
 * host's display and the log. Window size changes become visible only after the host takes a step.
 */
using KYRSettings;
using Models;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.TestSupport;
using Qo.Logging;
using UI.Popup;

namespace Ostrel.Client.Tests.Models.ISettings;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// the popup opener and the target frame rate are static.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DesktopSettingsModelTests : IDisposable
{
    /// <summary>
    /// Lists the keys in the order in which a save in full screen writes them. The windowed
    /// resolution is absent because such a save does not write it.
    /// </summary>
    private static readonly string[] SavedKeys =
    [
        "Settings.MasterVolume", "Settings.MusicVolume", "Settings.SoundVolume", "Settings.EnableFullScreen", "Settings.EnableVsync",
        "Settings.Shadows", "Settings.DisplayName", "Settings.FullscreenCount", "Settings.WindowedCount", "Settings.FullscreenResolution",
        "Settings.TextureMipmapLimit", "Settings.MsaaSampleCount", "Settings.ShadowResolutions", "Settings.SoftShadowOn",
        "Settings.EnableBloom", "Settings.GFXDetails", "Settings.PostProcess", "Settings.ShowPingHUD",
    ];

    private readonly LogCapture _log = new();
    private readonly List<string> _popups = new();
    /// <summary>
    /// Stays null until On has run, so Dispose has to allow for a test that never built a fixture.
    /// </summary>
    private SettingsFixture? _fixture;
    private DesktopSettingsModel? _model;

    public DesktopSettingsModelTests()
    {
        // The popup is never dismissed: the model must not wait for it.
        ErrorPopupView.Opener = data =>
        {
            _popups.Add(data.LocalizationKey);
            return new TaskCompletionSource().Task;
        };
    }

    private SettingsFixture Fixture => _fixture!;

    private DesktopSettingsModel Model => _model!;

    public void Dispose()
    {
        // The opener is static and captures this instance's list, so it must not outlive the test.
        ErrorPopupView.Opener = null;
        _fixture?.Dispose();
        _log.Dispose();
    }

    /// <summary>A 2560 × 1440 display with a work area 1400 high and five modes, one size at two refresh rates.</summary>
    private DesktopSettingsModel WideDisplay() => On(
        new MonitorInfo("Main", 2560, 1440, 60, 1400),
        [new(1024, 768, 60), new(1280, 1024, 60), new(1920, 1080, 60), new(1920, 1080, 144), new(2560, 1440, 60)]);

    private DesktopSettingsModel On(MonitorInfo monitor, DisplayMode[] modes)
    {
        _fixture = new SettingsFixture(new HeadlessHostOptions { Monitors = [monitor], DisplayModes = modes });
        _model = new DesktopSettingsModel(Fixture.Sfx, Fixture.Host);
        // Observing starts before anything is loaded, so Signals counts every apply from the first
        // one.
        Fixture.Observe(_model);
        return _model;
    }

    private static Resolution Size(int width, int height) => new(width, height);

    [Fact]
    public void A_wide_display_offers_its_own_shape_in_full_screen_and_what_fits_its_work_area_in_a_window()
    {
        DesktopSettingsModel model = WideDisplay();

        Assert.True(model.RefreshValidResolutions());

        // Both rates of 1920x1080 collapse into one entry, and the 4:3 and 5:4 modes drop out
        // because the display is 16:9. In the windowed list 2560x1440 is missing because 1440
        // exceeds the work area of 1400. Both lists run from largest to smallest.
        Assert.Equal([Size(2560, 1440), Size(1920, 1080)], model.AvailableFullscreenResolutions);
        Assert.Equal([Size(1920, 1080), Size(1280, 1024)], model.AvailableWindowedResolutions);
        Assert.Equal((0, 0), (model.FallbackFullscreenResolutionIndex, model.FallbackWindowedResolutionIndex));
        Assert.Equal("Main_2560x1440", model.DisplayName);
    }

    [Fact]
    public void The_same_display_key_again_changes_nothing_and_answers_true()
    {
        DesktopSettingsModel odd = On(new MonitorInfo("Odd", 1366, 768, 60, 768), [new(1280, 1024, 60)]);
        Assert.False(odd.RefreshValidResolutions());
        IReadOnlyList<Resolution> first = odd.AvailableFullscreenResolutions;

        // The first call answered false because no mode matched the shape. The second finds the
        // display key unchanged, skips the work and answers true, so true does not mean that a
        // matching size was found.
        Assert.True(odd.RefreshValidResolutions());
        Assert.Same(first, odd.AvailableFullscreenResolutions);
    }

    [Fact]
    public void A_display_without_a_size_of_its_shape_gets_its_own_size_warns_and_opens_the_popup_without_waiting()
    {
        DesktopSettingsModel model = On(new MonitorInfo("Odd", 1366, 768, 60, 768), [new(1280, 1024, 60), new(1024, 768, 60)]);

        Assert.False(model.RefreshValidResolutions());
        Assert.Equal([Size(1366, 768)], model.AvailableFullscreenResolutions);
        Assert.Equal([Size(1366, 768)], model.AvailableWindowedResolutions);

        // The first model already knows this display key and would skip the search, so a new one
        // is needed to see the warnings and the popup.
        var fresh = new DesktopSettingsModel(Fixture.Sfx, Fixture.Host);
        _log.Logger.Clear();
        fresh.LoadSaved();

        Assert.Equal(["startup_load_resolutions_error"], _popups);
        // The options are logged from smallest to largest, although the host lists 1280x1024
        // first.
        Assert.Equal(
            [
                (QoLogLevel.Warn, "Can't find a valid game resolution for current screen resolution 1366x768. Options were: "),
                (QoLogLevel.Info, "1024x768"),
                (QoLogLevel.Info, "1280x1024"),
                (QoLogLevel.Warn, "The game will fallback to a valid resolution."),
                (QoLogLevel.Info, "Selecting fullscreen resolution 1366x768"),
            ],
            _log.Entries.Where(e => e.Channel == QoLogChannel.App).Select(e => (e.Level, e.Message)));
        Assert.Equal(Size(1366, 768), fresh.YRAGraphicSettings.FullscreenResolution);
    }

    [Fact]
    public void A_load_on_a_known_display_logs_both_list_lengths_and_picks_the_screen_size()
    {
        DesktopSettingsModel model = WideDisplay();

        model.LoadSaved();

        Assert.Contains("Found 2 fullscreen resolutions for monitor Main_2560x1440", _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.Contains("Found 2 windowed resolutions for monitor Main_2560x1440", _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        // Nothing was saved before, so full screen takes the size of the screen and the window
        // takes the largest size that fits.
        Assert.Equal(Size(2560, 1440), model.YRAGraphicSettings.FullscreenResolution);
        Assert.Equal(Size(1920, 1080), model.YRAGraphicSettings.WindowedResolution);
        Assert.Empty(_popups);
        Assert.Equal(1, Fixture.Signals);
    }

    /// <summary>
    /// An exact match wins, then the nearest pixel count among sizes of the same ratio. 2000x1125
    /// has 2,250,000 pixels, 176,400 away from 1920x1080 but 1,436,400 from 2560x1440, so index 1
    /// is chosen. 1280x1024 shares no ratio with the list and returns the fallback 7 as given, even
    /// though the list has only three entries.
    /// </summary>
    [Theory]
    [InlineData(1680, 945, 7, 2)]
    [InlineData(1600, 900, 7, 2)]
    [InlineData(2560, 1440, 7, 0)]
    [InlineData(2000, 1125, 7, 1)]
    [InlineData(1280, 1024, 7, 7)]
    public void A_size_picks_its_own_entry_else_the_closest_of_its_shape_else_the_fallback(int width, int height, int fallback, int index)
    {
        Resolution[] list = [Size(2560, 1440), Size(1920, 1080), Size(1600, 900)];

        Assert.Equal(index, DesktopSettingsModel.GetValidatedResolutionIndex(list, Size(width, height), fallback));
    }

    [Fact]
    public void A_resolution_packs_width_and_height_into_its_id_and_compares_by_it_alone()
    {
        Resolution size = Size(1920, 1080);

        // The width fills the low 16 bits and the height the bits above: 1920 + 1080 * 65536 =
        // 70780800.
        Assert.Equal(1920 | (1080 << 16), size.id);
        Assert.Equal((1920, 1080), ((int)size.width, (int)size.height));
        // The ratio is height divided by width, here 0.5625, not the more usual width over height.
        Assert.Equal(1080f / 1920f, size.ratio);
        Assert.Equal(1920 * 1080, size.pixels);
        Assert.Equal("1920x1080", size.ToString());
        Assert.Equal(size, new Resolution(size.id));
        // The refresh rate is not part of the id, so modes that differ only in rate compare equal.
        Assert.Equal(size, new Resolution(new DisplayMode(1920, 1080, 144)));
        Assert.Equal(size.id, size.GetHashCode());
        Assert.NotEqual(size, Size(1080, 1920));
        // The difference is counted in pixels: 2,073,600 - 1,440,000 = 633,600.
        Assert.Equal(1920f * 1080 - 1600 * 900, size.Difference(Size(1600, 900)));
        // A width of zero must give a ratio of 0 rather than the NaN of a float division by zero.
        Assert.Equal(0f, new Resolution(0).ratio);
        Assert.Equal("0x0", default(Resolution).ToString());
    }

    [Fact]
    public void Apply_in_full_screen_takes_the_maximized_window_confines_the_cursor_syncs_and_targets_120()
    {
        DesktopSettingsModel model = WideDisplay();
        model.LoadSaved();
        float renderScale = Fixture.Pipeline.RenderScale;

        Assert.Contains("Selecting fullscreen resolution 2560x1440", _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.Equal(ScreenMode.FullScreenWindow, Fixture.Host.Display.Mode);
        Assert.Equal(CursorLockMode.Confined, Fixture.Host.Display.CursorLock);
        Assert.True(Fixture.Host.DisplayDevice.CursorConfined);
        Assert.True(Fixture.Host.DisplayDevice.VSync);
        Assert.Equal(120, SettingsFixture.TargetFrameRate);
        Assert.Equal(1f, renderScale);
        Assert.True(Fixture.Quality.SustainedPerformanceMode);
        // The new size reaches the screen only with the next host step, while the mode, cursor and
        // vsync checks above hold right after loading.
        Fixture.Host.Step();
        Assert.Equal((2560, 1440), (Fixture.Host.Screen.Width, Fixture.Host.Screen.Height));

        model.YRAGraphicSettings.EnableFullScreen = false;
        model.YRAGraphicSettings.EnableVsync = false;
        model.Apply(false, false);
        Fixture.Host.Step();

        Assert.Contains("Setting windowed resolution 1920x1080", _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.Equal(ScreenMode.Windowed, Fixture.Host.Display.Mode);
        Assert.Equal((1920, 1080), (Fixture.Host.Screen.Width, Fixture.Host.Screen.Height));
        Assert.Equal(CursorLockMode.None, Fixture.Host.Display.CursorLock);
        Assert.False(Fixture.Host.DisplayDevice.VSync);
        // One signal comes from the load and one from the explicit Apply.
        Assert.Equal(2, Fixture.Signals);
    }

    [Fact]
    public void Save_in_full_screen_writes_its_keys_in_order_and_leaves_the_windowed_size_as_it_was()
    {
        DesktopSettingsModel model = WideDisplay();
        // An arbitrary marker that a save in full screen must leave alone. Since it is stored
        // first, it also leads the list of stored keys below.
        Fixture.Preferences.SetInt("Settings.WindowedResolution", 12345);
        model.LoadSaved();

        model.SaveAndApply();

        Assert.False(Fixture.Preferences.HasUnsavedChanges);
        Assert.Equal(["Settings.WindowedResolution", .. SavedKeys], Fixture.StoredKeys());
        Assert.Equal(12345, Fixture.Preferences.GetInt("Settings.WindowedResolution"));
        Assert.Equal(Size(2560, 1440).id, Fixture.Preferences.GetInt("Settings.FullscreenResolution"));
        Assert.Equal("Main_2560x1440", Fixture.Preferences.GetString("Settings.DisplayName"));
        Assert.Equal((2, 2), (Fixture.Preferences.GetInt("Settings.FullscreenCount"), Fixture.Preferences.GetInt("Settings.WindowedCount")));

        // In windowed mode the save does write the windowed size, which replaces the marker.
        model.YRAGraphicSettings.EnableFullScreen = false;
        model.SaveAndApply();
        Assert.Equal(Size(1920, 1080).id, Fixture.Preferences.GetInt("Settings.WindowedResolution"));
    }

    [Fact]
    public void The_desktop_reads_msaa_and_soft_shadows_as_stored_and_keeps_no_gameplay_setting()
    {
        DesktopSettingsModel model = WideDisplay();
        Fixture.Preferences.SetInt("Settings.MsaaSampleCount", 4);
        Fixture.Preferences.SetInt("Settings.SoftShadowOn", 1);
        // The stored 9 is out of range and ends up as index 2, and the 2 stored for full screen
        // reads as false. MSAA and soft shadows are taken as stored, and the auto attack value is
        // ignored.
        Fixture.Preferences.SetInt("Settings.ShadowResolutions", 9);
        Fixture.Preferences.SetInt("Settings.EnableFullScreen", 2);
        Fixture.Preferences.SetInt("Settings.AutoAttackOnIdle", 1);

        model.LoadSaved();

        WindowsGraphicSettings g = model.YRAGraphicSettings;
        Assert.Equal((4, true, 2, false), (g.MSAASampleCount, g.SupportsSoftShadows, g.ShadowResolutionIndex, g.EnableFullScreen));
        // No vsync key was stored, so this is the default for a missing value.
        Assert.True(g.EnableVsync);
        Assert.Equal(4, Fixture.Pipeline.MsaaSampleCount);
        Assert.False(model.GameplaySettings.AutoAttackOnIdle);
        Assert.False(model.GameplaySettings.EnableSeasonalSkins);
    }

    [Fact]
    public void Reset_turns_full_screen_and_vsync_on_takes_the_fallbacks_and_the_preset_and_seasonal_skins()
    {
        DesktopSettingsModel model = WideDisplay();
        // The camera asset is registered before Initialize runs, and the default zoom compared at
        // the end of the test must be available by then.
        Fixture.RegisterCameraAsset();
        Task start = model.Initialize();
        Fixture.Await(start);
        Assert.True(start.IsCompletedSuccessfully);
        // MSAA, soft shadows, window size, volume and zoom are all moved away from their reset
        // values, so a setting that Reset forgot would show up in the checks.
        model.YRAGraphicSettings = new WindowsGraphicSettings { MSAASampleCount = 4, SupportsSoftShadows = true, WindowedResolution = Size(1280, 1024) };
        model.AudioSettings.MusicVolume = 0.1f;
        model.CameraSettings.Zoom1 = new CameraZoomSettings(99, 99, 99);

        model.Reset();

        WindowsGraphicSettings g = model.YRAGraphicSettings;
        Assert.Equal((true, true), (g.EnableFullScreen, g.EnableVsync));
        Assert.Equal((Size(2560, 1440), Size(1920, 1080)), (g.FullscreenResolution, g.WindowedResolution));
        Assert.Equal((1, false, true, 1, true, true, true), (g.MSAASampleCount, g.SupportsSoftShadows, g.ShadowsOn, g.ShadowResolutionIndex, g.Bloom, g.DetailsOn, g.PostProcessingOn));
        Assert.Equal(1f, model.AudioSettings.MusicVolume);
        Assert.Equal(model.DefaultCameraSettings.Zoom1, model.CameraSettings.Zoom1);
        Assert.True(model.GameplaySettings.EnableSeasonalSkins);
        // The stored key shows that Reset also saves, not just changes the values in memory.
        Assert.Equal(1, Fixture.Preferences.GetInt("Settings.EnableFullScreen"));
    }

    [Fact]
    public void The_device_default_leaves_the_window_size_as_it_is()
    {
        DesktopSettingsModel model = WideDisplay();
        model.LoadSaved();
        // Lets the full-screen size from the load settle at 2560x1440, so the later check compares
        // against a known size.
        Fixture.Host.Step();

        model.LoadDeviceDefault();
        Fixture.Host.Step();

        // The device default carries no resolution, so 0x0 is logged, but the zero size must not
        // be applied to the window.
        Assert.Contains("Setting windowed resolution 0x0", _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.Equal((2560, 1440), (Fixture.Host.Screen.Width, Fixture.Host.Screen.Height));
        Assert.Equal((false, false), (model.YRAGraphicSettings.EnableFullScreen, model.YRAGraphicSettings.EnableVsync));
        Assert.Equal(default, model.YRAGraphicSettings.FullscreenResolution);
        Assert.Equal(2, Fixture.Signals);
    }

    [Fact]
    public void The_selection_answers_the_list_of_the_mode_and_the_entry_for_the_stored_or_given_size()
    {
        DesktopSettingsModel model = WideDisplay();
        model.LoadSaved();

        (int selected, Resolution[] list) = model.GetValidResolutionsAndSelected(true);
        // Without a given size the stored full-screen resolution is looked up; 2560x1440 is entry
        // 0.
        Assert.Equal(0, selected);
        Assert.Equal([Size(2560, 1440), Size(1920, 1080)], list);

        (selected, list) = model.GetValidResolutionsAndSelected(false, Size(1280, 1024));
        Assert.Equal(1, selected);
        Assert.Equal([Size(1920, 1080), Size(1280, 1024)], list);

        Assert.Equal(1, model.GetValidResolutionsAndSelected(true, Size(1600, 900)).Selected);
        Assert.Equal(0, model.GetValidResolutionsAndSelected(false, Size(1000, 1000)).Selected);
    }

    [Fact]
    public void The_camera_ranges_are_those_of_the_phone()
    {
        // Nothing is loaded before the ranges are read, so they must not depend on LoadSaved or
        // Initialize having run.
        DesktopSettingsModel model = WideDisplay();

        Assert.Equal((15, 75), model.GetCloseZoomMinMaxDistance());
        Assert.Equal((19, 120), model.GetFarZoomMinMaxDistance(15));
        Assert.Equal((30, 70), model.GetMinMaxPitch());
        Assert.Equal((30, 49), model.GetMinMaxFOV(20));
    }
}
