/*
 * Opens the desktop settings page on a headless host and checks it against a settings model that
 * records its calls. Open stores the full-screen choice, binds the model and opens the page, in
 * that order. A test then changes a control, steps the host so that the page picks the change up,
 * and reads the model's values, its Calls, the display or the stored preferences. Calls also holds
 * what opening the page caused, so tests of a single action clear it first.
 */
using KYRSettings;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Popup.Settings;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace Ostrel.Client.Tests.UI.Popup.Settings;

[Collection(GlobalStateCollection.Name)]
public sealed class DesktopSettingsViewTests : IDisposable
{
    private readonly LogCapture _log = new();

    /// <summary>A 2560 × 1440 display whose work area is 1400 high: two full-screen sizes and two windowed ones.</summary>
    private readonly SettingsPageBed _bed = new(new HeadlessHostOptions
    {
        Monitors = [new MonitorInfo("Main", 2560, 1440, 60, 1400)],
        DisplayModes = [new(1024, 768, 60), new(1280, 1024, 60), new(1920, 1080, 60), new(1920, 1080, 144), new(2560, 1440, 60)],
    });

    /// <summary>
    /// The bed goes first, so the log capture is still in place while the page and its host are
    /// taken down.
    /// </summary>
    public void Dispose()
    {
        _bed.Dispose();
        _log.Dispose();
    }

    private static Resolution Size(int width, int height) => new(width, height);

    /// <summary>
    /// On the two-way switches index 0 is Off and 1 is On, the order of the labels checked below.
    /// </summary>
    private static void Choose(ToggleGroupOptionWidget option, int index) => option.Toggles[index].IsOn = true;

    private static string[] Texts(Dropdown dropdown) => [.. dropdown.Options.Select(o => o.Text)];

    private (RecordingDesktopSettings Settings, DesktopSettingsView View) Open(bool storedFullScreen)
    {
        // Stored before the model is bound, because binding already puts the display into the
        // stored mode, as the check below shows before any page is open.
        _bed.Fixture.Preferences.SetInt("Settings.EnableFullScreen", storedFullScreen ? 1 : 0);
        RecordingDesktopSettings settings = _bed.BindDesktop();
        Assert.Equal(storedFullScreen ? ScreenMode.FullScreenWindow : ScreenMode.Windowed, _bed.Host.Display.Mode);
        DesktopSettingsView view = _bed.Open<DesktopSettingsView>(SettingsPageTemplates.DesktopKey);
        return (settings, view);
    }

    [Fact]
    public void In_full_screen_the_full_screen_list_is_asked_for_the_screen_size_and_only_its_holder_shows()
    {
        (RecordingDesktopSettings settings, DesktopSettingsView view) = Open(storedFullScreen: true);

        Assert.Equal((2560, 1440), (_bed.Host.Screen.Width, _bed.Host.Screen.Height));
        // The list of the current mode is asked for with the actual screen size, and the other one
        // without a size.
        Assert.Equal(["Resolutions(True, 2560x1440)", "Resolutions(False)"], settings.Calls);
        // Of the five display modes, the two at 1920x1080 differ only in refresh rate and give one
        // entry; 1024x768 and 1280x1024 are not offered in full screen.
        Assert.Equal(["2560x1440", "1920x1080"], Texts(view.fullscreenResolutionsDropdown!));
        // 2560x1440 is missing here: its 1440 lines do not fit the work area, which is 1400 high.
        Assert.Equal(["1920x1080", "1280x1024"], Texts(view.windowedResolutionsDropdown!));
        Assert.Equal([Size(2560, 1440), Size(1920, 1080)], view.FullscreenResolutions);
        Assert.Equal((0, 0), (view.fullscreenResolutionsDropdown!.Value, view.fullscreenResIndex));
        Assert.True(view.fullscreenResHolder!.ActiveSelf);
        Assert.False(view.windowedResHolder!.ActiveSelf);
        Assert.True(view.fullscreenToggle!.isOn);
        Assert.True(view.vsyncToggle!.isOn);
    }

    [Fact]
    public void In_a_window_the_windowed_list_is_asked_for_the_screen_size_and_the_full_screen_one_for_the_stored_choice()
    {
        (RecordingDesktopSettings settings, DesktopSettingsView view) = Open(storedFullScreen: false);

        // In a window the screen size is that of the window, 1920x1080, and not the monitor's
        // 2560x1440. It is also the first entry of the windowed list.
        Assert.Equal((1920, 1080), (_bed.Host.Screen.Width, _bed.Host.Screen.Height));
        Assert.Equal(["Resolutions(True)", "Resolutions(False, 1920x1080)"], settings.Calls);
        Assert.False(view.fullscreenResHolder!.ActiveSelf);
        Assert.True(view.windowedResHolder!.ActiveSelf);
        Assert.False(view.fullscreenToggle!.isOn);
    }

    [Fact]
    public void The_desktop_page_has_three_shadow_sizes_the_shared_switches_and_no_phone_only_controls()
    {
        (RecordingDesktopSettings settings, DesktopSettingsView view) = Open(storedFullScreen: true);

        Assert.Equal(["Low", "Medium", "High"], SettingsPageTemplates.Labels(view.shadowResolutionsOption!));
        Assert.Equal(["Low", "High"], SettingsPageTemplates.Labels(view.textureResToggle!));
        foreach (ToggleGroupOptionWidget? toggle in new[] { view.fullscreenToggle, view.vsyncToggle, view.shadowsToggle, view.msaaToggle, view.softShadowToggle, view.bloomToggle, view.showPingToggle, view.gfxDetailsToggle, view.postProcessingToggle })
        {
            Assert.Equal(["Off", "On"], SettingsPageTemplates.Labels(toggle!));
        }

        // The option starts at the index the model holds, so opening the page shows the current
        // choice.
        Assert.Equal(settings.YRAGraphicSettings.ShadowResolutionIndex, view.shadowResolutionsOption!.value);
        Assert.Equal("Settings", view.Title);
        Assert.Equal(string.Empty, view.Background);
        Assert.Equal(SettingsPage.Video, view.navbar!.CurrentItem?.ItemType);
        // Filling the controls while the page opens must not pass for a change by the player,
        // which would apply settings nobody chose.
        Assert.DoesNotContain(settings.Calls, c => c.StartsWith("Apply", StringComparison.Ordinal));
    }

    [Fact]
    public void Turning_full_screen_on_swaps_the_lists_and_confines_the_cursor_in_the_same_frame()
    {
        (RecordingDesktopSettings settings, DesktopSettingsView view) = Open(storedFullScreen: false);
        Assert.Equal(CursorLockMode.None, _bed.Host.Display.CursorLock);
        // Drops the two Resolutions calls made on opening, so that only the effect of the switch
        // is left to compare.
        settings.Calls.Clear();

        Choose(view.fullscreenToggle!, 1);
        _bed.Host.Step();

        Assert.True(view.fullscreenResHolder!.ActiveSelf);
        Assert.False(view.windowedResHolder!.ActiveSelf);
        Assert.Equal(CursorLockMode.Confined, _bed.Host.Display.CursorLock);
        Assert.True(settings.YRAGraphicSettings.EnableFullScreen);
        // One apply for the whole change, although the holders, the cursor and the setting all
        // follow from it.
        Assert.Equal(["Apply(False, False)"], settings.Calls);

        // Back again over the same page: the holders swap once more and the cursor is released.
        Choose(view.fullscreenToggle!, 0);
        _bed.Host.Step();
        Assert.False(view.fullscreenResHolder.ActiveSelf);
        Assert.True(view.windowedResHolder.ActiveSelf);
        Assert.Equal(CursorLockMode.None, _bed.Host.Display.CursorLock);
    }

    /// <summary>
    /// Entry 1 is 1920x1080 in the full-screen list and 1280x1024 in the windowed one, so each case
    /// expects a different size in a different setting.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_size_in_the_list_of_the_current_mode_becomes_that_modes_resolution(bool fullScreen)
    {
        (RecordingDesktopSettings settings, DesktopSettingsView view) = Open(fullScreen);
        Dropdown dropdown = fullScreen ? view.fullscreenResolutionsDropdown! : view.windowedResolutionsDropdown!;
        settings.Calls.Clear();

        dropdown.Value = 1;
        _bed.Host.Step();

        WindowsGraphicSettings g = settings.YRAGraphicSettings;
        Assert.Equal(fullScreen ? Size(1920, 1080) : Size(1280, 1024), fullScreen ? g.FullscreenResolution : g.WindowedResolution);
        Assert.Equal(1, fullScreen ? view.fullscreenResIndex : view.windowedResIndex);
        Assert.Equal(["Apply(False, False)"], settings.Calls);

        // Nothing has changed since the last step, and the remembered index now equals the
        // dropdown's value, so the size is not applied a second time.
        _bed.Host.Step();
        Assert.Single(settings.Calls);
    }

    [Fact]
    public void The_list_of_the_other_mode_is_not_read_while_it_is_hidden()
    {
        (RecordingDesktopSettings settings, DesktopSettingsView view) = Open(storedFullScreen: true);
        Resolution windowed = settings.YRAGraphicSettings.WindowedResolution;

        // The page is in full screen, so this dropdown sits in the hidden holder. Its new value
        // must reach neither the stored index nor the windowed resolution.
        view.windowedResolutionsDropdown!.Value = 1;
        _bed.Host.Step();

        Assert.Equal(windowed, settings.YRAGraphicSettings.WindowedResolution);
        Assert.Equal(0, view.windowedResIndex);
    }

    /// <summary>
    /// The page is opened in the opposite mode, so both holders have to flip. The handler is called
    /// directly and its effect is read without a host step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_full_screen_change_handler_shows_one_holder_and_hides_the_other(bool isFullscreen)
    {
        (_, DesktopSettingsView view) = Open(storedFullScreen: !isFullscreen);

        view.OnFullscreenChanged(isFullscreen);

        Assert.Equal(isFullscreen, view.fullscreenResHolder!.ActiveSelf);
        Assert.Equal(!isFullscreen, view.windowedResHolder!.ActiveSelf);
    }

    [Fact]
    public void Only_destroying_the_page_puts_the_stored_values_back()
    {
        (RecordingDesktopSettings settings, DesktopSettingsView view) = Open(storedFullScreen: true);
        bool stored = settings.YRAGraphicSettings.Bloom;
        // Picks the opposite of whatever is stored, so the test holds for either default.
        Choose(view.bloomToggle!, stored ? 0 : 1);
        _bed.Host.Step();
        Assert.NotEqual(stored, settings.YRAGraphicSettings.Bloom);
        settings.Calls.Clear();

        // Hiding the page is not leaving it: the unsaved change stays, and the model is not asked
        // to reload.
        view.Owner.SetActive(false);
        _bed.Host.Step();
        Assert.Empty(settings.Calls);

        // Closing everything destroys the page, and that makes it reload the saved values, which
        // undoes the bloom change.
        _bed.Machine.ForceCloseAll();
        _bed.Host.Step();
        Assert.Equal(["LoadSaved"], settings.Calls);
        Assert.Equal(stored, settings.YRAGraphicSettings.Bloom);
    }

    [Fact]
    public void Apply_stores_closes_the_page_and_the_close_reloads_what_was_stored()
    {
        (RecordingDesktopSettings settings, DesktopSettingsView view) = Open(storedFullScreen: true);
        Choose(view.vsyncToggle!, 0);
        _bed.Host.Step();
        settings.Calls.Clear();

        view.applyButton!.OnClick.Invoke();
        _bed.Host.Step();

        // Saving has to come before the reload that closing causes. The other way round, the
        // reload would bring back the old vsync value and the player's choice would be lost.
        Assert.Equal(["SaveAndApply", "LoadSaved"], settings.Calls);
        // Back in the base slot, so the page has closed itself.
        Assert.Equal(UISlot.Base, _bed.Machine.CurrentSlot);
        Assert.Equal(0, _bed.Fixture.Preferences.GetInt("Settings.EnableVsync"));
        Assert.False(settings.YRAGraphicSettings.EnableVsync);
    }

    [Fact]
    public void Reset_stores_the_defaults_keeps_the_page_open_and_leaves_the_size_lists_alone()
    {
        (RecordingDesktopSettings settings, DesktopSettingsView view) = Open(storedFullScreen: true);
        // Moves one size list and one slider away from their starting values, so the reset has
        // both something to restore and something to leave alone.
        view.fullscreenResolutionsDropdown!.Value = 1;
        view.masterVolumeSlider!.Value = 0.25f;
        _bed.Host.Step();
        settings.Calls.Clear();

        view.resetButton!.OnClick.Invoke();

        // Read straight after the press with no host step between: the reset saves and refreshes
        // the controls within the click itself. There is no LoadSaved, because the page does not
        // close.
        Assert.Equal(["Reset", "SaveAndApply"], settings.Calls);
        Assert.Equal(1f, view.masterVolumeSlider.Value);
        // The label shows the volume as a percentage: 1 becomes 100.
        Assert.Equal("100", view.masterVolumeSliderValue!.Text);
        Assert.Equal(1f, _bed.Fixture.Preferences.GetFloat("Settings.MasterVolume"));
        // The size chosen before the reset stays selected, although the volume went back.
        Assert.Equal(1, view.fullscreenResolutionsDropdown.Value);
        Assert.Equal(1, view.fullscreenResIndex);
        _bed.Host.Step();
        // Checked after a step, so a close that only takes effect on the next frame would be
        // noticed too.
        Assert.Equal(UISlot.Main, _bed.Machine.CurrentSlot);
    }
}
