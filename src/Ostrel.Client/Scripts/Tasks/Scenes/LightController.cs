using KYRSettings;
using Ostrel.Engine.Drawing;
using Services.Implementation;

namespace Tasks.Scenes;

/// <summary>
/// Gives the light on its object soft or hard shadows by the settings. With shadows off the type stays: the model's
/// zero shadow distance takes the shadows away.
/// </summary>
public sealed class LightController : SceneSettingsApplier
{
    private DirectionalLight? _light;

    protected override void OnCreated()
    {
        _light = Owner.GetComponent<DirectionalLight>();
        if (_light is null)
        {
            WiringMissService.Report(this, "no DirectionalLight on its object, so the shadow setting does nothing");
        }

        Attach();
    }

    public void SetShadows(IMobileSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_light is not null)
        {
            _light.Shadows = settings.YRAGraphicSettings.SupportsSoftShadows ? ShadowType.Soft : ShadowType.Hard;
        }
    }

    protected override void Apply(IMobileSettings settings) => SetShadows(settings);
}
