/*
 * Holds the phone's graphics choices in memory and pushes them to the engine. LoadSaved fills them
 * from preferences, LoadDeviceDefault and Reset from the detected device's preset, and all of
 * these end in Apply, which sets frame rate, render scale and pipeline and then signals the
 * update. SaveAndApply writes the current values to preferences first. Volumes, HUD, gameplay
 * values and the shared helpers come from the base class.
 */
using Audio;
using Models;
using Ostrel.Engine.Hosting;
using Qo.Logging;
using Services.Implementation;
using Util;

namespace KYRSettings;

/// <summary>
/// The phone settings model, bound for the whole process as <see cref="ISettings"/>. Stored indexes are kept inside
/// the tables they index when they are loaded, so that a stored value the screens never write cannot fail an apply.
/// </summary>
public sealed class MobileSettingsModel : SettingsModelBase, IMobileSettings
{
    /// <summary>
    /// These names identify values already stored on players' devices; after a rename the old value
    /// is no longer found and the default is used.
    /// </summary>
    public const string ResolutionIndexKey = "Settings.ResolutionIndex";
    public const string TargetFrameRateIndexKey = "Settings.TargetFrameRateIndex";
    public const string AutoAttackOnIdleKey = "Settings.AutoAttackOnIdle";

    private MobileGraphicSettings _yraGraphicSettings;

    public MobileSettingsModel(ISFXService sfxService, EngineHost host)
        : base(sfxService, host)
    {
    }

    /// <summary>
    /// Returned by reference, so callers edit the model's own values in place and nothing reaches
    /// the engine until Apply or SaveAndApply. The indexes are not checked on this path: one
    /// outside its table makes Apply throw.
    /// </summary>
    public ref MobileGraphicSettings YRAGraphicSettings => ref _yraGraphicSettings;

    /// <summary>
    /// Applies the preset without writing preferences, unlike Reset, so a later LoadSaved still
    /// finds the stored choices.
    /// </summary>
    public override void LoadDeviceDefault()
    {
        LoadPresetGraphics();
        // LoadPresetGraphics leaves this value alone, so it is cleared here.
        _yraGraphicSettings.ThrottleGPU = false;
        Apply(false, false);
    }

    /// <summary>
    /// Each missing graphics key falls back to the detected level's preset. The first
    /// DeviceCapabilities call also runs the detection, which computes the render scales before
    /// Apply looks one up.
    /// </summary>
    public override void LoadSaved()
    {
        _hudSettings.ShowPingHUD = ReadBool(ShowPingHudKey, false);
        _yraGraphicSettings.TargetFrameRateIndex =
            ReadIndex(TargetFrameRateIndexKey, DeviceCapabilities.GetDefaultTargetFrameRateIndex, PerformanceService.FramesPerSecond.Length);
        // The table length bounds the index: with three scales, 0 to 2 are valid.
        _yraGraphicSettings.ResolutionIndex =
            ReadIndex(ResolutionIndexKey, DeviceCapabilities.GetDefaultResolutionIndex, DeviceCapabilities.GraphicRes.Resolutions.Length);
        _yraGraphicSettings.TextureMipmapLimit = Preferences.GetInt(TextureMipmapLimitKey, DeviceCapabilities.TextureMipMapLimit);
        _yraGraphicSettings.ShadowsOn = ReadBool(ShadowsKey, DeviceCapabilities.SupportShadow);
        _yraGraphicSettings.ShadowResolutionIndex =
            ReadIndex(ShadowResolutionsKey, DeviceCapabilities.GetDefaultShadowResolutionIndex, DeviceCapabilities.GraphicRes.ShadowResolutions.Length);
        _yraGraphicSettings.Bloom = ReadBool(EnableBloomKey, DeviceCapabilities.SupportBloom);
        _yraGraphicSettings.DetailsOn = ReadBool(GfxDetailsKey, DeviceCapabilities.SupportDetails);
        _yraGraphicSettings.PostProcessingOn = ReadBool(PostProcessKey, DeviceCapabilities.SupportPostProcess);

        // Written but never read back: the phone always starts without MSAA, soft shadows or GPU throttling.
        _yraGraphicSettings.MSAASampleCount = DeviceCapabilities.disabledMSAACount;
        _yraGraphicSettings.SupportsSoftShadows = false;
        _yraGraphicSettings.ThrottleGPU = false;

        LoadVolumes();
        _gameplaySettings.AutoAttackOnIdle = ReadBool(AutoAttackOnIdleKey, false);
        _gameplaySettings.EnableSeasonalSkins = false;
        Apply(false, false);
    }

    public override void Apply(bool showWarnings, bool isFirstInit)
    {
        ApplyVolumes();
        YRAProfiler.SetTargetFrameRate(PerformanceService.FramesPerSecond[_yraGraphicSettings.TargetFrameRateIndex]);

        // The scale depends on the display as well as the index. At 1920x1080 the detection gives
        // about 0.59 for index 0 and 0.70 for index 1, while index 2 stays at 0.8.
        float scale = DeviceCapabilities.GraphicRes.Resolutions[_yraGraphicSettings.ResolutionIndex];
        QoLogSystem.Info(QoLogChannel.App, "Switch resolution scale to: " + Invariant(scale));
        Quality.RenderSettings.RenderScale = scale;

        // Sample count comes before mipmap limit here, but SaveGraphics takes them the other way
        // round. Both are passed as plain numbers, so a swap would go unnoticed.
        ApplyPipeline(
            _yraGraphicSettings.MSAASampleCount,
            _yraGraphicSettings.TextureMipmapLimit,
            _yraGraphicSettings.ShadowsOn,
            _yraGraphicSettings.ShadowResolutionIndex);
        // Signalled last, so listeners run after the new values are in place.
        SignalUpdated();
    }

    public override void SaveAndApply()
    {
        SaveVolumes();
        WriteBool(ShadowsKey, _yraGraphicSettings.ShadowsOn);
        Preferences.SetString(DisplayNameKey, _displayName);
        Preferences.SetInt(ResolutionIndexKey, _yraGraphicSettings.ResolutionIndex);
        Preferences.SetInt(TargetFrameRateIndexKey, _yraGraphicSettings.TargetFrameRateIndex);
        SaveGraphics(
            _yraGraphicSettings.TextureMipmapLimit,
            _yraGraphicSettings.MSAASampleCount,
            _yraGraphicSettings.ShadowResolutionIndex,
            _yraGraphicSettings.SupportsSoftShadows,
            _yraGraphicSettings.Bloom,
            _yraGraphicSettings.DetailsOn,
            _yraGraphicSettings.PostProcessingOn);
        WriteBool(AutoAttackOnIdleKey, _gameplaySettings.AutoAttackOnIdle);
        WriteBool(ShowPingHudKey, _hudSettings.ShowPingHUD);
        // Comes after all the writes so that one save covers them, and before Apply, so a failing
        // Apply does not lose the choices.
        Preferences.Save();
        Apply(false, false);
    }

    /// <summary>
    /// Overwrites the stored graphics choices with the preset, because it ends in SaveAndApply.
    /// </summary>
    public override void Reset()
    {
        LoadPresetGraphics();
        ResetVolumesCameraAndSkins();
        SaveAndApply();
    }

    /// <summary>The preset's graphics; <see cref="MobileGraphicSettings.ThrottleGPU"/> keeps its value.</summary>
    private void LoadPresetGraphics()
    {
        _yraGraphicSettings.TargetFrameRateIndex = DeviceCapabilities.GetDefaultTargetFrameRateIndex;
        _yraGraphicSettings.ResolutionIndex = DeviceCapabilities.GetDefaultResolutionIndex;
        // The base class fills the fields directly through out arguments. Order matters: the last
        // three are all bools, so exchanging them would still compile.
        PresetGraphics(
            out _yraGraphicSettings.ShadowsOn,
            out _yraGraphicSettings.TextureMipmapLimit,
            out _yraGraphicSettings.MSAASampleCount,
            out _yraGraphicSettings.SupportsSoftShadows,
            out _yraGraphicSettings.ShadowResolutionIndex,
            out _yraGraphicSettings.Bloom,
            out _yraGraphicSettings.DetailsOn,
            out _yraGraphicSettings.PostProcessingOn);
    }
}
