/*
 * Checks MobileSettingsModel from start to reset: it loads stored or preset values, applies them
 * to audio, frame pacing and rendering, and then raises SettingsUpdatedSignal. SettingsFixture
 * supplies the headless host, a device of level 1 and the signal count, and the tests read results
 * back from the host rather than from the model alone. Values a start should find are put into the
 * preferences before Initialize, because loading happens there. The helper Initialize also
 * registers the camera asset, without which the start fails.
 */
using KYRSettings;
using Models;
using Ostrel.Engine.Drawing;
using Ostrel.TestSupport;
using Qo.Logging;
using Util;

namespace Ostrel.Client.Tests.Models.ISettings;

[Collection(GlobalStateCollection.Name)]
public sealed class MobileSettingsModelTests : IDisposable
{
    /// <summary>
    /// The order is part of the expectation: it is compared with the keys of the preference file in
    /// the order they were first written.
    /// </summary>
    private static readonly string[] SavedKeys =
    [
        "Settings.MasterVolume", "Settings.MusicVolume", "Settings.SoundVolume", "Settings.Shadows", "Settings.DisplayName",
        "Settings.ResolutionIndex", "Settings.TargetFrameRateIndex", "Settings.TextureMipmapLimit", "Settings.MsaaSampleCount",
        "Settings.ShadowResolutions", "Settings.SoftShadowOn", "Settings.EnableBloom", "Settings.GFXDetails", "Settings.PostProcess",
        "Settings.AutoAttackOnIdle", "Settings.ShowPingHUD",
    ];

    /// <summary>
    /// Field initialisers run from top to bottom, so the log capture is in place before the fixture
    /// and the model exist; Dispose undoes them in reverse.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly SettingsFixture _fixture = new();
    private readonly MobileSettingsModel _model;

    public MobileSettingsModelTests()
    {
        _model = new MobileSettingsModel(_fixture.Sfx, _fixture.Host);
        // Observing before any test calls Initialize lets the count include the signal of the
        // start itself.
        _fixture.Observe(_model);
    }

    public void Dispose()
    {
        _fixture.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Returns a reference into the model, so setting a member or assigning a whole new value
    /// through it changes the model's own settings.
    /// </summary>
    private ref MobileGraphicSettings Graphics => ref _model.YRAGraphicSettings;

    private void Initialize()
    {
        _fixture.RegisterCameraAsset();
        Task start = _model.Initialize();
        _fixture.Await(start);
        // Await only checks that the task has ended, which a failed task has as well, so success
        // needs its own check.
        Assert.True(start.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_first_start_on_a_medium_device_applies_the_preset_and_signals_once()
    {
        // The fixture's 5000 of system memory lies between 4001 and 6000 and gives level 1; the
        // preset values below depend on it.
        Assert.Equal(1, DeviceCapabilities.SettingsLevel);

        Initialize();

        MobileGraphicSettings g = Graphics;
        Assert.Equal((1, 1, true, 1), (g.ResolutionIndex, g.TargetFrameRateIndex, g.ShadowsOn, g.ShadowResolutionIndex));
        Assert.Equal((true, true, true, 1, false, 0, false), (g.Bloom, g.DetailsOn, g.PostProcessingOn, g.MSAASampleCount, g.SupportsSoftShadows, g.TextureMipmapLimit, g.ThrottleGPU));
        Assert.Equal((1f, 1f, 0.5f), (_model.AudioSettings.MasterVolume, _model.AudioSettings.MusicVolume, _model.AudioSettings.SoundVolume));
        Assert.False(_model.HUDSettings.ShowPingHUD);
        Assert.False(_model.GameplaySettings.AutoAttackOnIdle);
        Assert.False(_model.GameplaySettings.EnableSeasonalSkins);
        Assert.Equal(1, _fixture.Signals);

        // The sound volume drives three buses: 0.5 arrives at Ambience, SFX and UI, while the
        // master and music volumes of 1 go to one bus each.
        Assert.Equal((1f, 1f, 0.5f, 0.5f, 0.5f), (_fixture.Bus("bus:/"), _fixture.Bus("bus:/MUSIC"), _fixture.Bus("bus:/Ambience"), _fixture.Bus("bus:/SFX"), _fixture.Bus("bus:/UI")));
        Assert.Equal(60, SettingsFixture.TargetFrameRate);
        float scale = DeviceCapabilities.GraphicRes.Resolutions[1];
        Assert.Equal(scale, _fixture.Pipeline.RenderScale);
        // The number in the message is formatted with the invariant culture, so the expected text
        // must be too, or the test would fail on a machine that writes a decimal comma.
        Assert.Contains(_log.Logger.Entries, e => e is { Level: QoLogLevel.Info, Channel: QoLogChannel.App } && e.Message == "Switch resolution scale to: " + scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(_fixture.Pipeline.Hdr);
        Assert.Equal(1, _fixture.Pipeline.MsaaSampleCount);
        Assert.Equal(AnisotropicFiltering.Disable, _fixture.Quality.AnisotropicFiltering);
        Assert.Equal(0, _fixture.Quality.GlobalTextureMipmapLimit);
        Assert.Equal(_fixture.Quality.DefaultRenderSettings.ShadowDistance, _fixture.Pipeline.ShadowDistance);
        Assert.True(_fixture.Pipeline.TryGetSetting(RenderSettings.MainLightShadowmapResolution, out int shadowMap));
        Assert.Equal(2048, shadowMap);
        Assert.True(_fixture.Quality.SustainedPerformanceMode);
        Assert.Empty(_fixture.ConsoleErrors);
    }

    [Fact]
    public void The_signal_comes_last_and_every_apply_raises_exactly_one()
    {
        Initialize();
        // Switched off after the start, so that finding it on during the signal proves that this
        // Apply set it before signalling.
        _fixture.Quality.SustainedPerformanceMode = false;
        bool appliedWhenSignalled = false;
        // The probe looks at the host at the moment of the signal. Checks made after Apply returns
        // could not tell whether the signal came before or after the work.
        var probe = new Probe(() => appliedWhenSignalled = _fixture.Quality.SustainedPerformanceMode && _fixture.Bus("bus:/UI") == 0.25f);
        _model.ModelDispatcher.RegisterObserver<Probe, SettingsUpdatedSignal>(probe, probe.Run);
        _model.AudioSettings.SoundVolume = 0.25f;

        _model.Apply(true, true);
        Assert.Equal(2, _fixture.Signals);
        Assert.True(appliedWhenSignalled);

        _model.SaveAndApply();
        _model.LoadSaved();
        _model.Reset();
        _model.LoadDeviceDefault();
        // One from the start, one from Apply and one from each of the four calls above make six.
        Assert.Equal(6, _fixture.Signals);
        // Keeps the probe reachable up to this point, so the garbage collector cannot take it
        // early should nothing else hold it strongly.
        GC.KeepAlive(probe);
    }

    [Fact]
    public void Initialize_works_on_a_copy_of_the_pipeline_and_takes_the_shipped_camera()
    {
        // These values differ from what the start applies, so writing to the shipped object
        // instead of a copy would show: HDR would turn off and the shadow map would go from 512 to
        // 2048.
        RenderSettings shipped = _fixture.Pipeline;
        shipped.Hdr = true;
        shipped.RenderScale = 1.5f;
        shipped.TrySetSetting(RenderSettings.MainLightShadowmapResolution, 512);

        Initialize();

        Assert.NotSame(shipped, _fixture.Pipeline);
        Assert.Same(shipped, _fixture.Quality.DefaultRenderSettings);
        Assert.True(shipped.Hdr);
        Assert.Equal(1.5f, shipped.RenderScale);
        Assert.True(shipped.TryGetSetting(RenderSettings.MainLightShadowmapResolution, out int size));
        Assert.Equal(512, size);
        Assert.False(_fixture.Pipeline.Hdr);

        CameraSettingsAsset asset = CameraSettingsAsset.CreateDefault();
        Assert.Equal((asset.zoom0, asset.zoom1), (_model.CameraSettings.Zoom0, _model.CameraSettings.Zoom1));
        Assert.Equal((asset.zoom0, asset.zoom1), (_model.DefaultCameraSettings.Zoom0, _model.DefaultCameraSettings.Zoom1));
        Assert.Equal(1, _fixture.Signals);
    }

    [Fact]
    public void A_failing_camera_asset_fails_the_start_and_leaves_the_stored_values_applied()
    {
        // Calls the model directly, as the helper would register the camera asset and require
        // success.
        Task start = _model.Initialize();
        _fixture.Await(start);

        Assert.True(start.IsFaulted);
        // One signal despite the fault shows that the stored values are applied before the camera
        // asset is needed.
        Assert.Equal(1, _fixture.Signals);
        Assert.Equal(60, SettingsFixture.TargetFrameRate);
        Assert.True(_fixture.Quality.SustainedPerformanceMode);
        Assert.Equal(default, _model.CameraSettings.Zoom0);
    }

    [Fact]
    public void A_pipeline_without_the_shadow_map_setting_logs_at_each_apply_and_applies_the_rest()
    {
        // Must be replaced before the start, because the model copies the pipeline it finds then
        // and the copy lacks the setting as well.
        _fixture.Quality.RenderSettings = new RenderSettings(new Dictionary<string, int>());
        Initialize();
        _model.Apply(false, false);
        _model.Apply(false, false);

        // One message comes from the start and one from each of the two Apply calls; the signals
        // below count up to three in the same way.
        Assert.Equal(["The properties do not exist.", "The properties do not exist.", "The properties do not exist."], _fixture.ConsoleErrors);
        Assert.False(_fixture.Pipeline.HasSetting(RenderSettings.MainLightShadowmapResolution));
        Assert.Equal(60, SettingsFixture.TargetFrameRate);
        Assert.Equal(3, _fixture.Signals);
    }

    /// <summary>
    /// The indices 0, 1 and 2 stand for 30, 60 and 240. A stored 7 is drawn back to 2 and so gives
    /// 240, and -3 is drawn up to 0 and gives 30.
    /// </summary>
    [Theory]
    [InlineData("Settings.TargetFrameRateIndex", 7, 240)]
    [InlineData("Settings.TargetFrameRateIndex", -3, 30)]
    [InlineData("Settings.TargetFrameRateIndex", 0, 30)]
    [InlineData("Settings.TargetFrameRateIndex", 2, 240)]
    public void A_stored_frame_rate_index_is_clamped_into_the_table(string key, int stored, int frameRate)
    {
        _fixture.Preferences.SetInt(key, stored);
        Initialize();

        Assert.Equal(frameRate, SettingsFixture.TargetFrameRate);
        Assert.Equal(Array.IndexOf(global::Services.Implementation.PerformanceService.FramesPerSecond, frameRate), Graphics.TargetFrameRateIndex);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    public void A_stored_shadow_resolution_is_kept_inside_the_table(int stored, int index)
    {
        _fixture.Preferences.SetInt("Settings.ShadowResolutions", stored);
        Initialize();

        // The index needs its own check, since entries 1 and 2 of the shadow table are both 2048
        // and the size could not tell them apart.
        Assert.Equal(index, Graphics.ShadowResolutionIndex);
        _fixture.Pipeline.TryGetSetting(RenderSettings.MainLightShadowmapResolution, out int size);
        Assert.Equal(DeviceCapabilities.GraphicRes.ShadowResolutions[index], size);
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    public void A_stored_resolution_index_out_of_range_loads_clamped_and_the_start_succeeds(int stored, int index)
    {
        _fixture.Preferences.SetInt("Settings.ResolutionIndex", stored);
        Initialize();

        Assert.Equal(index, Graphics.ResolutionIndex);
        // The pipeline does not go below MinRenderScale, so the table's scale is raised to that
        // bound before comparing.
        Assert.Equal(Math.Max(RenderSettings.MinRenderScale, DeviceCapabilities.GraphicRes.Resolutions[index]), _fixture.Pipeline.RenderScale);
    }

    [Fact]
    public void Msaa_soft_shadows_and_throttling_are_never_read_back_and_only_one_is_true()
    {
        _fixture.Preferences.SetInt("Settings.MsaaSampleCount", 4);
        _fixture.Preferences.SetInt("Settings.SoftShadowOn", 1);
        // Stored flags count as true only when they are exactly 1: the 2 here and the -1 for the
        // ping display both load as false, while the 1 for bloom loads as true.
        _fixture.Preferences.SetInt("Settings.Shadows", 2);
        _fixture.Preferences.SetInt("Settings.EnableBloom", 1);
        _fixture.Preferences.SetInt("Settings.ShowPingHUD", -1);
        // Set in memory, as throttling has no stored key; the load puts it back to false.
        Graphics.ThrottleGPU = true;

        Initialize();

        Assert.Equal(1, Graphics.MSAASampleCount);
        Assert.False(Graphics.SupportsSoftShadows);
        Assert.False(Graphics.ThrottleGPU);
        Assert.False(Graphics.ShadowsOn);
        Assert.True(Graphics.Bloom);
        Assert.False(_model.HUDSettings.ShowPingHUD);
        Assert.Equal(0f, _fixture.Pipeline.ShadowDistance);
    }

    [Fact]
    public void Shadows_off_give_no_shadow_distance_whatever_the_shadow_resolution()
    {
        Initialize();
        foreach (int index in new[] { 0, 1, 2 })
        {
            Graphics.ShadowsOn = false;
            Graphics.ShadowResolutionIndex = index;
            _model.Apply(false, false);
            Assert.Equal(0f, _fixture.Pipeline.ShadowDistance);

            Graphics.ShadowsOn = true;
            _model.Apply(false, false);
            // The full distance comes back from the shipped settings, so having been at 0 in the
            // step before does not lose it.
            Assert.Equal(_fixture.Quality.DefaultRenderSettings.ShadowDistance, _fixture.Pipeline.ShadowDistance);
        }
    }

    [Fact]
    public void Save_writes_the_sixteen_keys_in_order_flushes_and_loads_back_all_but_the_unstored()
    {
        // The values that follow differ from the level 1 preset and the default volumes, so a load
        // that fell back to defaults would be noticed.
        Initialize();
        _model.AudioSettings = new AudioSettings { MasterVolume = 0.3f, MusicVolume = 0.4f, SoundVolume = 0.7f };
        Graphics = new MobileGraphicSettings
        {
            ShadowsOn = false, TargetFrameRateIndex = 2, ResolutionIndex = 0, TextureMipmapLimit = 1, MSAASampleCount = 4,
            SupportsSoftShadows = true, ShadowResolutionIndex = 0, Bloom = false, DetailsOn = false, PostProcessingOn = false, ThrottleGPU = true,
        };
        _model.GameplaySettings = new GameplaySettings { AutoAttackOnIdle = true, EnableSeasonalSkins = true };
        _model.HUDSettings.ShowPingHUD = true;

        _model.SaveAndApply();

        Assert.False(_fixture.Preferences.HasUnsavedChanges);
        // Read from the file on disk, so this also proves the flush. The match is exact: a key too
        // many fails as well as a missing one.
        Assert.Equal(SavedKeys, _fixture.StoredKeys());
        Assert.Equal(240, SettingsFixture.TargetFrameRate);
        // The unsaved 4 reaches the pipeline because SaveAndApply applies the values in memory;
        // only the load afterwards brings it back to 1.
        Assert.Equal(4, _fixture.Pipeline.MsaaSampleCount);

        _model.LoadSaved();

        Assert.Equal((0.3f, 0.4f, 0.7f), (_model.AudioSettings.MasterVolume, _model.AudioSettings.MusicVolume, _model.AudioSettings.SoundVolume));
        Assert.Equal(
            new MobileGraphicSettings
            {
                ShadowsOn = false, TargetFrameRateIndex = 2, ResolutionIndex = 0, TextureMipmapLimit = 1, MSAASampleCount = 1,
                SupportsSoftShadows = false, ShadowResolutionIndex = 0, Bloom = false, DetailsOn = false, PostProcessingOn = false, ThrottleGPU = false,
            },
            Graphics);
        Assert.True(_model.GameplaySettings.AutoAttackOnIdle);
        Assert.False(_model.GameplaySettings.EnableSeasonalSkins);
        Assert.True(_model.HUDSettings.ShowPingHUD);
        Assert.Equal(1, _fixture.Quality.GlobalTextureMipmapLimit);
    }

    /// <summary>
    /// The flag has no stored key, so the reset's true does not survive the next load, although the
    /// reset saves.
    /// </summary>
    [Fact]
    public void Seasonal_skins_are_off_after_every_load_and_on_after_a_reset()
    {
        Initialize();
        Assert.False(_model.GameplaySettings.EnableSeasonalSkins);

        _model.Reset();
        Assert.True(_model.GameplaySettings.EnableSeasonalSkins);

        _model.LoadSaved();
        Assert.False(_model.GameplaySettings.EnableSeasonalSkins);
    }

    [Fact]
    public void Reset_takes_the_preset_default_volumes_and_shipped_camera_and_keeps_the_rest()
    {
        Initialize();
        // Members not named here start as false or 0, so shadows, bloom, details and
        // post-processing must be switched on again by the reset.
        Graphics = new MobileGraphicSettings { ResolutionIndex = 2, TargetFrameRateIndex = 0, MSAASampleCount = 4, SupportsSoftShadows = true, ThrottleGPU = true };
        _model.AudioSettings = new AudioSettings { MasterVolume = 0.1f, MusicVolume = 0.1f, SoundVolume = 0.1f };
        _model.CameraSettings.Zoom0 = new CameraZoomSettings(70, 70, 30);
        _model.GameplaySettings.AutoAttackOnIdle = true;
        _model.HUDSettings.ShowPingHUD = true;

        _model.Reset();

        MobileGraphicSettings g = Graphics;
        // The preset replaces the first four values; ThrottleGPU keeps the true set above.
        Assert.Equal((1, 1, 1, false, true), (g.ResolutionIndex, g.TargetFrameRateIndex, g.MSAASampleCount, g.SupportsSoftShadows, g.ThrottleGPU));
        Assert.Equal((true, 1, true, true, true), (g.ShadowsOn, g.ShadowResolutionIndex, g.Bloom, g.DetailsOn, g.PostProcessingOn));
        Assert.Equal((1f, 1f, 0.5f), (_model.AudioSettings.MasterVolume, _model.AudioSettings.MusicVolume, _model.AudioSettings.SoundVolume));
        Assert.Equal(_model.DefaultCameraSettings.Zoom0, _model.CameraSettings.Zoom0);
        Assert.True(_model.GameplaySettings.AutoAttackOnIdle);
        Assert.True(_model.HUDSettings.ShowPingHUD);
        // The fallback of -1 tells a missing key from a stored one, so a 1 proves that the reset
        // saved.
        Assert.Equal(1, _fixture.Preferences.GetInt("Settings.ResolutionIndex", -1));
        Assert.False(_fixture.Preferences.HasUnsavedChanges);
    }

    [Fact]
    public void The_device_default_takes_the_preset_graphics_and_leaves_audio_hud_and_gameplay()
    {
        Initialize();
        Graphics = new MobileGraphicSettings { ResolutionIndex = 0, ThrottleGPU = true, Bloom = false };
        _model.AudioSettings.MasterVolume = 0.2f;
        _model.HUDSettings.ShowPingHUD = true;

        _model.LoadDeviceDefault();

        // Unlike Reset, this replaces the graphics settings completely, so ThrottleGPU falls back
        // to false.
        Assert.Equal((1, false, true), (Graphics.ResolutionIndex, Graphics.ThrottleGPU, Graphics.Bloom));
        Assert.Equal(0.2f, _model.AudioSettings.MasterVolume);
        Assert.Equal(0.2f, _fixture.Bus("bus:/"));
        Assert.True(_model.HUDSettings.ShowPingHUD);
        // The defaults are applied but not saved: after a first start that stored nothing, the key
        // is still absent.
        Assert.False(_fixture.Preferences.HasKey("Settings.ResolutionIndex"));
    }

    /// <summary>
    /// The results fit 1.3 times the close minimum, cut to a whole number and capped at 75: 15
    /// gives 19.5 and so 19, and 60 gives 78 and so 75.
    /// </summary>
    [Theory]
    [InlineData(15, 19)]
    [InlineData(60, 75)]
    [InlineData(30, 39)]
    [InlineData(0, 0)]
    public void The_far_zoom_starts_a_third_beyond_the_close_minimum_up_to_75(int close, int farMin) =>
        Assert.Equal((farMin, 120), _model.GetFarZoomMinMaxDistance(close));

    /// <summary>
    /// The lower bound stays at 30 while the upper one falls from 52 at distance 0 to 30 at 120,
    /// where the range has shrunk to a single value.
    /// </summary>
    [Theory]
    [InlineData(20, 49)]
    [InlineData(0, 52)]
    [InlineData(75, 38)]
    [InlineData(120, 30)]
    public void The_field_of_view_narrows_with_distance(int distance, int max) =>
        Assert.Equal((30, max), _model.GetMinMaxFOV(distance));

    [Fact]
    public void The_close_zoom_and_pitch_ranges_are_fixed()
    {
        // The upper end of the close range, 75, equals the cap on the far minimum, so the far
        // range can still begin at or beyond a close minimum of 75.
        Assert.Equal((15, 75), _model.GetCloseZoomMinMaxDistance());
        Assert.Equal((30, 70), _model.GetMinMaxPitch());
    }

    /// <summary>
    /// A separate observer object with its own method, so a test can run code at the signal beside
    /// the fixture's counter.
    /// </summary>
    private sealed class Probe(Action run)
    {
        public void Run() => run();
    }
}
