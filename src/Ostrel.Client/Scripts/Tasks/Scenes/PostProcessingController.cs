using KYRSettings;
using Ostrel.Engine.Drawing;
using Services.Implementation;

namespace Tasks.Scenes;

/// <summary>Switches post-processing over the camera on its object by the settings.</summary>
public sealed class PostProcessingController : SceneSettingsApplier
{
    private CameraRenderData? _camera;

    protected override void OnCreated()
    {
        _camera = Owner.GetComponent<CameraRenderData>();
        if (_camera is null)
        {
            WiringMissService.Report(this, "no CameraRenderData on its camera, so the post-processing switch does nothing");
        }

        Attach();
    }

    /// <summary>Switches post-processing, not shadows, whatever the name says.</summary>
    public void SetShadows(IMobileSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_camera is not null)
        {
            _camera.RenderPostProcessing = settings.YRAGraphicSettings.PostProcessingOn;
        }
    }

    protected override void Apply(IMobileSettings settings) => SetShadows(settings);
}
