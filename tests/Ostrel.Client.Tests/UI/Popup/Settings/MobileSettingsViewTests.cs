/*
 * Drives the mobile settings page over a real model wrapped in a call journal, and checks what the
 * page shows, which model calls it makes and what ends up in the preferences. Each test binds a
 * model before it opens the page, since the page finds its model through the service locator.
 * Edits to the controls reach the model when a frame runs, so a Step stands between an edit and
 * the asserts on the journal. Tests that care only about later calls clear the journal once the
 * page is open.
 */
using KYRSettings;
using Models;
using Ostrel.Client.Tests.Models.ISettings;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Popup.Settings;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;
using Util;

namespace Ostrel.Client.Tests.UI.Popup.Settings;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static state replaced by
/// SettingsPageBed needs.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MobileSettingsViewTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly SettingsPageBed _bed = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so both fields live for one case. They go in
    /// reverse order of creation, which keeps the log capture in place while the bed is torn down.
    /// </summary>
    public void Dispose()
    {
        _bed.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Turns one toggle on by its place in the option order: 2 is "MAX" in the frame rate group,
    /// and 1 is "On" in a switch.
    /// </summary>
    private static void Choose(ToggleGroupOptionWidget option, int index) => option.Toggles[index].IsOn = true;

    private static void Click(Button button) => button.OnClick.Invoke();

    [Fact]
    public void Every_group_gets_its_options_in_order_and_the_controls_show_the_model()
    {
        RecordingMobileSettings settings = _bed.BindMobile();
        // Set before the page opens, so the ping toggle found on below must have been read from
        // the model.
        settings.HUDSettings.ShowPingHUD = true;
        MobileSettingsView view = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);

        Assert.Equal(["30", "60", "MAX"], SettingsPageTemplates.Labels(view.targetFrameRateIndex!));
        Assert.Equal(["Low", "Medium", "High"], SettingsPageTemplates.Labels(view.resolutionsOption!));
        Assert.Equal(["Low", "High"], SettingsPageTemplates.Labels(view.shadowResolutionsOption!));
        Assert.Equal(["Low", "High"], SettingsPageTemplates.Labels(view.textureResToggle!));
        foreach (ToggleGroupOptionWidget? toggle in new[] { view.shadowsToggle, view.msaaToggle, view.softShadowToggle, view.throttleGPUToggle, view.bloomToggle, view.showPingToggle, view.gfxDetailsToggle, view.postProcessingToggle, view.autoAttackOnIdleToggle })
        {
            Assert.Equal(["Off", "On"], SettingsPageTemplates.Labels(toggle!));
        }

        MobileGraphicSettings g = settings.YRAGraphicSettings;
        Assert.Equal(g.TargetFrameRateIndex, view.targetFrameRateIndex!.value);
        Assert.Equal(g.ResolutionIndex, view.resolutionsOption!.value);
        Assert.Equal(g.ShadowResolutionIndex, view.shadowResolutionsOption!.value);
        Assert.Equal(g.ShadowsOn, view.shadowsToggle!.isOn);
        Assert.Equal(g.Bloom, view.bloomToggle!.isOn);
        Assert.True(view.showPingToggle!.isOn);
        Assert.False(view.autoAttackOnIdleToggle!.isOn);
        Assert.Equal(settings.AudioSettings.SoundVolume, view.soundVolumeSlider!.Value);
        // The text is the volume in percent: a sound volume of 0.5 gives "50", a full music volume
        // "100".
        Assert.Equal("50", view.soundVolumeSliderValue!.Text);
        Assert.Equal("100", view.musicVolumeSliderValue!.Text);

        Assert.Equal(SettingsUtils.GetDebugInfo(), view.debugInfoLabel!.Text);
        Assert.Equal("Settings", view.Title);
        Assert.Equal(string.Empty, view.Background);
        Assert.Equal(SettingsPage.Video, view.navbar!.CurrentItem?.ItemType);

        // Nothing was edited: the first frames apply nothing.
        Assert.DoesNotContain(settings.Calls, c => c.StartsWith("Apply", StringComparison.Ordinal));
    }

    /// <summary>
    /// Limit 0 shows High (1) and stays 0. Limit 1 shows Low (0) and stays 1. Limit 2 also shows
    /// Low, but the switch has only two values to write, so opening the page turns the model's 2
    /// into 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 1)]
    public void The_texture_switch_shows_high_only_for_full_size_textures_and_writes_only_0_or_1(int limit, int shown, int written)
    {
        RecordingMobileSettings settings = _bed.BindMobile();
        settings.YRAGraphicSettings.TextureMipmapLimit = limit;
        MobileSettingsView view = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);

        Assert.Equal(shown, view.textureResToggle!.value);
        Assert.Equal(written, settings.YRAGraphicSettings.TextureMipmapLimit);
    }

    /// <summary>
    /// Any count but 4 in these rows shows as off, and off is written back as 1. A model that held
    /// 2 samples therefore holds 1 after the first frame.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void The_msaa_switch_is_on_only_for_four_samples(int samples, bool on)
    {
        RecordingMobileSettings settings = _bed.BindMobile();
        settings.YRAGraphicSettings.MSAASampleCount = samples;
        MobileSettingsView view = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);

        Assert.Equal(on, view.msaaToggle!.isOn);
        Assert.Equal(on ? 4 : 1, settings.YRAGraphicSettings.MSAASampleCount);
    }

    [Fact]
    public void Selecting_max_targets_240_frames_at_once_and_leaving_without_apply_brings_the_stored_rate_back()
    {
        RecordingMobileSettings settings = _bed.BindMobile();
        MobileSettingsView view = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);
        // The model applied its rate index 1, which is 60 frames, during BindMobile, before the
        // page was opened.
        Assert.Equal(60, SettingsFixture.TargetFrameRate);
        settings.Calls.Clear();

        Choose(view.targetFrameRateIndex!, 2);
        _bed.Host.Step();

        Assert.Equal(["Apply(False, False)"], settings.Calls);
        Assert.Equal(240, SettingsFixture.TargetFrameRate);
        // A second frame without an edit must add no call: the page applies when something has
        // changed, not on each frame.
        _bed.Host.Step();
        Assert.Single(settings.Calls);

        // Switching the page off makes it reload the stored settings. SaveAndApply was not called,
        // so index 1 comes back, and the real rate falls from 240 to 60 without another frame.
        view.Owner.SetActive(false);
        Assert.Equal("LoadSaved", settings.Calls[^1]);
        Assert.Equal(60, SettingsFixture.TargetFrameRate);
        Assert.Equal(1, settings.YRAGraphicSettings.TargetFrameRateIndex);
    }

    [Fact]
    public void The_first_apply_flag_tells_whether_the_gpu_throttle_changed()
    {
        RecordingMobileSettings settings = _bed.BindMobile();
        MobileSettingsView view = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);
        settings.Calls.Clear();

        // One frame follows each edit, so each edit gets its own journal entry. With a single Step
        // at the end, the four edits could not be told apart.
        Choose(view.throttleGPUToggle!, 1);
        _bed.Host.Step();
        // Picks the opposite of the present state, because choosing the option that is already on
        // would change nothing and cause no Apply.
        Choose(view.bloomToggle!, view.bloomToggle!.isOn ? 0 : 1);
        _bed.Host.Step();
        Choose(view.showPingToggle!, 1);
        _bed.Host.Step();
        Choose(view.autoAttackOnIdleToggle!, 1);
        _bed.Host.Step();

        Assert.Equal(["Apply(True, False)", "Apply(False, False)", "Apply(False, False)", "Apply(False, False)"], settings.Calls);
        Assert.True(settings.YRAGraphicSettings.ThrottleGPU);
        Assert.True(settings.HUDSettings.ShowPingHUD);
        Assert.True(settings.GameplaySettings.AutoAttackOnIdle);
    }

    [Fact]
    public void Moving_a_volume_slider_sets_all_three_volumes_at_once_and_shows_the_truncated_percentage()
    {
        RecordingMobileSettings settings = _bed.BindMobile();
        MobileSettingsView view = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);
        settings.Calls.Clear();

        // 0.999 separates truncation from rounding: 99.9 percent is cut to "99", while rounding
        // would show "100".
        view.musicVolumeSlider!.Value = 0.999f;

        // Heard before any frame has applied the model.
        Assert.Equal("99", view.musicVolumeSliderValue!.Text);
        Assert.Equal("99", view.musicVolumeSlider.valueLabel!.Text);
        // The slider sets the buses directly, without going through Apply, which is why the
        // journal is still empty here.
        Assert.Equal((1f, 0.999f, 0.5f), (_bed.Fixture.Bus("bus:/"), _bed.Fixture.Bus("bus:/MUSIC"), _bed.Fixture.Bus("bus:/SFX")));
        Assert.Empty(settings.Calls);

        // The model catches up at the next frame, with one ordinary Apply whose first flag is
        // false because the GPU throttle did not change.
        _bed.Host.Step();
        Assert.Equal(0.999f, settings.AudioSettings.MusicVolume);
        Assert.Equal(["Apply(False, False)"], settings.Calls);
    }

    [Fact]
    public void Apply_stores_then_closes_the_page()
    {
        RecordingMobileSettings settings = _bed.BindMobile();
        MobileSettingsView view = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);
        Choose(view.targetFrameRateIndex!, 2);
        // This frame carries the edit into the model, so that the button has index 2 to store. Its
        // own Apply is cleared from the journal below.
        _bed.Host.Step();
        settings.Calls.Clear();

        Click(view.applyButton!);
        _bed.Host.Step();

        // Closing the page runs LoadSaved, just as leaving without applying does. The order
        // matters: SaveAndApply has already stored index 2, so the reload reads the new value and
        // the rate stays at 240.
        Assert.Equal(["SaveAndApply", "LoadSaved"], settings.Calls);
        Assert.Equal(UISlot.Base, _bed.Machine.CurrentSlot);
        Assert.False(view.IsAlive);
        Assert.Equal(2, _bed.Fixture.Preferences.GetInt("Settings.TargetFrameRateIndex"));
        Assert.Equal(240, SettingsFixture.TargetFrameRate);
    }

    [Fact]
    public void Reset_takes_the_device_defaults_shows_and_stores_them_and_keeps_the_page_open()
    {
        RecordingMobileSettings settings = _bed.BindMobile();
        MobileSettingsView view = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);
        // Moves two settings off their defaults, the rate index from 1 to 0 and the sound volume
        // from 0.5 to 0.2, so that the reset has something to undo.
        Choose(view.targetFrameRateIndex!, 0);
        view.soundVolumeSlider!.Value = 0.2f;
        _bed.Host.Step();
        settings.Calls.Clear();

        Click(view.resetButton!);

        // No frame runs between the click and these asserts, so the reset, the refresh of the
        // controls and the storing all happen inside the click. The absence of LoadSaved shows
        // that the page was not left.
        Assert.Equal(["Reset", "SaveAndApply"], settings.Calls);
        Assert.Equal(1, view.targetFrameRateIndex!.value);
        Assert.Equal(0.5f, view.soundVolumeSlider.Value);
        Assert.Equal("50", view.soundVolumeSliderValue!.Text);
        Assert.Equal(1, _bed.Fixture.Preferences.GetInt("Settings.TargetFrameRateIndex"));
        Assert.True(settings.GameplaySettings.EnableSeasonalSkins);

        // Closing shows up only after a frame in the apply test, so one is run here before the
        // page is declared still open.
        _bed.Host.Step();
        Assert.True(view.Owner.ActiveInHierarchy);
        Assert.Equal(UISlot.Main, _bed.Machine.CurrentSlot);
    }

    [Fact]
    public void The_msaa_switch_shows_off_after_a_restart_even_when_on_was_applied_and_stored()
    {
        RecordingMobileSettings settings = _bed.BindMobile();
        MobileSettingsView view = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);
        Choose(view.msaaToggle!, 1);
        _bed.Host.Step();
        Click(view.applyButton!);
        _bed.Host.Step();
        Assert.Equal(4, _bed.Fixture.Preferences.GetInt("Settings.MsaaSampleCount"));

        // Stands for the restart: a second model is initialised over the same fixture, whose
        // preferences hold the 4 checked above.
        _bed.BindMobile();
        MobileSettingsView reopened = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);

        Assert.False(reopened.msaaToggle!.isOn);
    }
}
