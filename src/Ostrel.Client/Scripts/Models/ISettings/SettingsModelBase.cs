/*
 * Holds the settings that the phone and desktop models have in common and moves them between
 * memory, the preference store, the engine's quality settings and the sound service. Initialize
 * replaces the active render settings with a copy, calls the derived LoadSaved and then awaits the
 * camera asset. After that the derived class builds its own load, save, reset and apply from the
 * protected helpers here, which share the settings fields. The helpers work on one stage each, so
 * a reset or a load changes nothing audible or visible until the volumes and the pipeline are
 * applied. Observers hear of a change only through SignalUpdated.
 */
using System.Globalization;
using Audio;
using Models;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Preferences;
using Util;

namespace KYRSettings;

/// <summary>
/// What the phone and the desktop settings models share: the camera, HUD, audio and gameplay groups, the camera
/// ranges, the start, the volume and preference helpers and the render-pipeline steps of an apply. Booleans are
/// stored as 1 and 0 and read as true exactly when the stored value is 1. Main thread only.
/// </summary>
public abstract class SettingsModelBase : ISettings
{
    /// <summary>
    /// These strings name values already stored on devices: with a changed key the old value is no
    /// longer found and the setting falls back to its default.
    /// </summary>
    public const string MasterVolumeKey = "Settings.MasterVolume";
    public const string MusicVolumeKey = "Settings.MusicVolume";
    public const string SoundVolumeKey = "Settings.SoundVolume";
    public const string ShadowsKey = "Settings.Shadows";
    public const string DisplayNameKey = "Settings.DisplayName";
    public const string TextureMipmapLimitKey = "Settings.TextureMipmapLimit";
    public const string MsaaSampleCountKey = "Settings.MsaaSampleCount";
    public const string ShadowResolutionsKey = "Settings.ShadowResolutions";
    public const string SoftShadowOnKey = "Settings.SoftShadowOn";
    public const string EnableBloomKey = "Settings.EnableBloom";
    public const string GfxDetailsKey = "Settings.GFXDetails";
    public const string PostProcessKey = "Settings.PostProcess";
    public const string ShowPingHudKey = "Settings.ShowPingHUD";
    public const string MissingPropertiesMessage = "The properties do not exist.";

    public const float DefaultMasterVolume = 1f;
    public const float DefaultMusicVolume = 1f;
    public const float DefaultSoundVolume = 0.5f;

    protected CameraSettings _cameraSettings;
    protected CameraSettings _defaultCameraSettings;
    protected HUDSettings _hudSettings;
    protected AudioSettings _audioSettings;
    protected GameplaySettings _gameplaySettings;
    protected string _displayName = string.Empty;

    /// <summary>The name of the render settings' main-light shadow-map size, or null when the pipeline has none.</summary>
    protected string? _mainLightShadowmapResolutionProperty;

    protected readonly ModelDispatcher _modelDispatcher = new();

    protected SettingsModelBase(ISFXService sfxService, EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(sfxService);
        ArgumentNullException.ThrowIfNull(host);
        SfxService = sfxService;
        Host = host;
    }

    public IObservableModel ModelDispatcher => _modelDispatcher;

    /// <summary>
    /// Returned by reference, so a caller writes straight into the field; such a write neither
    /// signals observers nor reaches the preference store by itself.
    /// </summary>
    public ref CameraSettings CameraSettings => ref _cameraSettings;

    public CameraSettings DefaultCameraSettings => _defaultCameraSettings;

    public ref HUDSettings HUDSettings => ref _hudSettings;

    public ref AudioSettings AudioSettings => ref _audioSettings;

    public ref GameplaySettings GameplaySettings => ref _gameplaySettings;

    protected ISFXService SfxService { get; }

    protected EngineHost Host { get; }

    protected PreferenceStore Preferences => Host.Preferences;

    protected QualitySettings Quality => Host.Quality;

    public (int Min, int Max) GetCloseZoomMinMaxDistance() => (15, 75);

    /// <summary>
    /// The far minimum is the close minimum times 1.333, rounded down and capped at 75, the top of
    /// the close range: 15 gives 19 (from 19.995), and 60 gives 79, which is cut to 75.
    /// </summary>
    public (int Min, int Max) GetFarZoomMinMaxDistance(int closeZoomMinDistance) =>
        (Math.Min((int)MathF.Floor(closeZoomMinDistance * 1.333f), 75), 120);

    public (int Min, int Max) GetMinMaxPitch() => (30, 70);

    /// <summary>
    /// The widest angle shrinks with distance: 75 gives 52.85 − 14.25 = 38.6, so 38. At 120, the
    /// far zoom's maximum, it is 30 and the range is a single value; a longer distance would put
    /// the maximum below the minimum.
    /// </summary>
    public (int Min, int Max) GetMinMaxFOV(int distance) => (30, (int)MathF.Floor(52.85f - (0.19f * distance)));

    public async Task Initialize()
    {
        RenderSettings shipped = Quality.RenderSettings;
        // Looked up once here and kept, because each later SetRenderPipelineProperties depends on
        // it; null makes that method log an error instead of setting a size.
        _mainLightShadowmapResolutionProperty = shipped.HasSetting(RenderSettings.MainLightShadowmapResolution)
            ? RenderSettings.MainLightShadowmapResolution
            : null;
        // Applies write into Quality.RenderSettings, so it is exchanged for a copy before the
        // first one can run.
        Quality.RenderSettings = shipped.Copy();
        // Runs before the camera asset is awaited, so an override must not rely on the camera
        // settings: they are not filled yet, and anything it puts there is replaced below.
        LoadSaved();

        ContentHandle<CameraSettingsAsset> handle = Host.Content.LoadAsset<CameraSettingsAsset>(CameraSettingsAsset.DefaultKey);
        try
        {
            CameraSettingsAsset asset = await handle ?? throw new InvalidOperationException(
                "The content asset " + CameraSettingsAsset.DefaultKey + " is empty.");
            // Two separate objects from the same asset: the first is the one callers edit, the
            // second stays as the source a reset copies from.
            _cameraSettings = new CameraSettings(asset.zoom0, asset.zoom1);
            _defaultCameraSettings = new CameraSettings(asset.zoom0, asset.zoom1);
        }
        finally
        {
            // Reached on success, on a failed load and on an empty asset alike, so the handle is
            // given back in each case; the zooms have been read by then.
            handle.Release();
        }
    }

    public abstract void LoadDeviceDefault();

    public abstract void LoadSaved();

    public abstract void Apply(bool showWarnings, bool isFirstInit);

    public abstract void SaveAndApply();

    public abstract void Reset();

    protected bool ReadBool(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    protected void WriteBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    /// <summary>An index read from the store, kept inside 0 … count − 1 so that an apply can always use it.</summary>
    protected int ReadIndex(string key, int defaultValue, int count) => Math.Clamp(Preferences.GetInt(key, defaultValue), 0, count - 1);

    /// <summary>
    /// Each volume falls back to its own default, so a store holding only some of the keys still
    /// gives a full set.
    /// </summary>
    protected void LoadVolumes()
    {
        _audioSettings.MasterVolume = Preferences.GetFloat(MasterVolumeKey, DefaultMasterVolume);
        _audioSettings.MusicVolume = Preferences.GetFloat(MusicVolumeKey, DefaultMusicVolume);
        _audioSettings.SoundVolume = Preferences.GetFloat(SoundVolumeKey, DefaultSoundVolume);
    }

    protected void SaveVolumes()
    {
        Preferences.SetFloat(MasterVolumeKey, _audioSettings.MasterVolume);
        Preferences.SetFloat(MusicVolumeKey, _audioSettings.MusicVolume);
        Preferences.SetFloat(SoundVolumeKey, _audioSettings.SoundVolume);
    }

    /// <summary>The default volumes, the shipped camera and seasonal skins on: what every reset takes.</summary>
    protected void ResetVolumesCameraAndSkins()
    {
        // Changes memory only; the caller still has to save and apply.
        _audioSettings.MasterVolume = DefaultMasterVolume;
        _audioSettings.MusicVolume = DefaultMusicVolume;
        _audioSettings.SoundVolume = DefaultSoundVolume;
        // The defaults are filled at the end of Initialize, so a reset is only meaningful once
        // that has completed.
        _cameraSettings.Copy(_defaultCameraSettings);
        _gameplaySettings.EnableSeasonalSkins = true;
    }

    /// <summary>The graphics the device preset gives both models.</summary>
    protected static void PresetGraphics(
        out bool shadowsOn,
        out int textureMipmapLimit,
        out int msaaSampleCount,
        out bool supportsSoftShadows,
        out int shadowResolutionIndex,
        out bool bloom,
        out bool detailsOn,
        out bool postProcessingOn)
    {
        shadowsOn = DeviceCapabilities.SupportShadow;
        textureMipmapLimit = DeviceCapabilities.TextureMipMapLimit;
        msaaSampleCount = DeviceCapabilities.MSAACount;
        supportsSoftShadows = DeviceCapabilities.SupportSoftShadow;
        // An index into the device's list of shadow resolutions, not a size in pixels;
        // SetRenderPipelineProperties turns it into one.
        shadowResolutionIndex = DeviceCapabilities.GetDefaultShadowResolutionIndex;
        bloom = DeviceCapabilities.SupportBloom;
        detailsOn = DeviceCapabilities.SupportDetails;
        postProcessingOn = DeviceCapabilities.SupportPostProcess;
    }

    /// <summary>The run of graphics keys both models write in the same order.</summary>
    protected void SaveGraphics(int textureMipmapLimit, int msaaSampleCount, int shadowResolutionIndex, bool supportsSoftShadows, bool bloom, bool detailsOn, bool postProcessingOn)
    {
        // The shadows on/off flag is not among these values, so the caller has to write ShadowsKey
        // itself.
        Preferences.SetInt(TextureMipmapLimitKey, textureMipmapLimit);
        Preferences.SetInt(MsaaSampleCountKey, msaaSampleCount);
        Preferences.SetInt(ShadowResolutionsKey, shadowResolutionIndex);
        WriteBool(SoftShadowOnKey, supportsSoftShadows);
        WriteBool(EnableBloomKey, bloom);
        WriteBool(GfxDetailsKey, detailsOn);
        WriteBool(PostProcessKey, postProcessingOn);
    }

    protected void ApplyVolumes() =>
        SfxService.SetVolume(_audioSettings.MasterVolume, _audioSettings.MusicVolume, _audioSettings.SoundVolume);

    /// <summary>
    /// HDR off, MSAA, anisotropic filtering off, the mipmap limit, the shadow distance, the shadow-map size and
    /// sustained performance on.
    /// </summary>
    protected void ApplyPipeline(int msaaSampleCount, int textureMipmapLimit, bool shadowsOn, int shadowResolutionIndex)
    {
        RenderSettings pipeline = Quality.RenderSettings;
        pipeline.Hdr = false;
        pipeline.MsaaSampleCount = msaaSampleCount;
        Quality.AnisotropicFiltering = AnisotropicFiltering.Disable;
        Quality.GlobalTextureMipmapLimit = textureMipmapLimit;
        // The distance is taken from the default settings and not from the current ones, because
        // an earlier apply with shadows off has set the current distance to 0 and switching them
        // on again would keep it there.
        pipeline.ShadowDistance = shadowsOn ? Quality.DefaultRenderSettings.ShadowDistance : 0f;
        SetRenderPipelineProperties(shadowResolutionIndex);
        Quality.SustainedPerformanceMode = true;
    }

    protected void SetRenderPipelineProperties(int shadowResolutionIndex)
    {
        // With no property name the resolution list is not touched. Otherwise the index must lie
        // inside the list, which ReadIndex can ensure for stored values; one outside it throws,
        // while a refused setting is only logged and the apply goes on.
        if (_mainLightShadowmapResolutionProperty is null
            || !Quality.RenderSettings.TrySetSetting(_mainLightShadowmapResolutionProperty, DeviceCapabilities.GraphicRes.ShadowResolutions[shadowResolutionIndex]))
        {
            Host.Console.Error(MissingPropertiesMessage, null);
        }
    }

    /// <summary>The one signal of an apply.</summary>
    protected void SignalUpdated() => _modelDispatcher.SignalObservers<SettingsUpdatedSignal>();

    /// <summary>
    /// Keeps the decimal point whatever the device's language: 0.5 gives "0.5" even where the
    /// culture writes a comma.
    /// </summary>
    protected static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
