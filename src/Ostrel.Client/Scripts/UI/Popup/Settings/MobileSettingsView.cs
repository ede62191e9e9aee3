/*
 * Carries the phone's settings between the model and the page's controls, while the base class
 * decides when. On creation the base takes the model, adds the options and only then shows the
 * stored values. After that its per-frame update calls WriteOwnControls, which edits the model in
 * place and reports what changed, so that the base can preview it. The apply button stores before
 * it closes the page, so the reload on disabling then reads the new values.
 */
using KYRSettings;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.Widgets.Generic;

namespace UI.Popup.Settings;

/// <summary>The phone settings page over <see cref="IMobileSettings"/>; leaving it without apply puts the stored values back.</summary>
public sealed class MobileSettingsView : SettingsViewBase
{
    /// <summary>
    /// The position is what the model stores: choosing "60" writes 1 to TargetFrameRateIndex, so
    /// reordering the texts changes what saved values mean.
    /// </summary>
    public static readonly string[] FrameRateTexts = ["30", "60", "MAX"];

    public ToggleGroupOptionWidget? targetFrameRateIndex;
    public ToggleGroupOptionWidget? resolutionsOption;
    public ToggleGroupOptionWidget? throttleGPUToggle;
    public ToggleGroupOptionWidget? autoAttackOnIdleToggle;

    private IMobileSettings? _settings;

    protected override ISettings? Model => _settings;

    public override void SetupGUIValues()
    {
        IMobileSettings settings = (IMobileSettings)RequiredModel();
        ShowVolumes(settings.AudioSettings);
        ref MobileGraphicSettings g = ref settings.YRAGraphicSettings;
        Required(targetFrameRateIndex).value = g.TargetFrameRateIndex;
        Required(resolutionsOption).value = g.ResolutionIndex;
        ShowSharedGraphics(g.ShadowsOn, g.TextureMipmapLimit, g.MSAASampleCount, g.SupportsSoftShadows, g.ShadowResolutionIndex, g.Bloom, g.DetailsOn, g.PostProcessingOn);
        Required(throttleGPUToggle).value = OnOff(g.ThrottleGPU);
        Required(showPingToggle).value = OnOff(settings.HUDSettings.ShowPingHUD);
        Required(autoAttackOnIdleToggle).value = OnOff(settings.GameplaySettings.AutoAttackOnIdle);
    }

    /// <summary>
    /// A model of another kind gives null here, and RequiredModel then throws when the controls are
    /// first shown.
    /// </summary>
    protected override void TakeModel() => _settings = ServiceLocator<ISettings>.Resolve() as IMobileSettings;

    protected override void AddOwnOptions()
    {
        Required(targetFrameRateIndex).AddOptions(FrameRateTexts, 0);
        Required(resolutionsOption).AddOptions(LowMediumHigh(), 0);
        // Two steps here, so the shadow index is 0 or 1.
        Required(shadowResolutionsOption).AddOptions(LowHigh(), 0);
        Required(throttleGPUToggle).AddOptions(OffOn(), 0);
        Required(autoAttackOnIdleToggle).AddOptions(OffOn(), 0);
    }

    /// <summary>The graphics in the table's order, then the gameplay switch; the first apply flag tells whether the GPU throttle changed.</summary>
    protected override (bool Unchanged, bool FirstApplyFlag) WriteOwnControls()
    {
        IMobileSettings settings = _settings!;
        // This copy has to be taken before the writes below, which go through the reference into
        // the model itself; it is the old side of both comparisons in the result.
        MobileGraphicSettings graphics = settings.YRAGraphicSettings;
        ref MobileGraphicSettings g = ref settings.YRAGraphicSettings;
        g.ResolutionIndex = Required(resolutionsOption).value;
        g.TargetFrameRateIndex = Required(targetFrameRateIndex).value;
        WriteSharedGraphics(ref g.ShadowsOn, ref g.TextureMipmapLimit, ref g.MSAASampleCount, ref g.SupportsSoftShadows, ref g.ShadowResolutionIndex, ref g.Bloom, ref g.DetailsOn, ref g.PostProcessingOn);
        g.ThrottleGPU = Required(throttleGPUToggle).isOn;
        // Not covered by the returned Unchanged; the base compares the gameplay group with its own
        // copy.
        settings.GameplaySettings.AutoAttackOnIdle = Required(autoAttackOnIdleToggle).isOn;
        // Switching only bloom gives (false, false), switching the throttle gives (false, true).
        return (graphics.Equals(g), graphics.ThrottleGPU != g.ThrottleGPU);
    }

    /// <summary>Leaving the page any way but apply drops the previewed edits.</summary>
    protected override void OnDisabled() => _settings?.LoadSaved();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Until TakeModel runs on the clone, the per-frame update finds no model and does nothing.
        _settings = null;
    }
}
