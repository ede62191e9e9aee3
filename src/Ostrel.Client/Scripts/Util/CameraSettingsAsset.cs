using Models;
using Ostrel.Engine.Content;
using Ostrel.Services;

namespace Util;

/// <summary>The shipped zoom levels of the realm camera, loaded by the settings model as "DefaultCameraSettings".</summary>
public sealed class CameraSettingsAsset
{
    public const string DefaultKey = "DefaultCameraSettings";

    public CameraZoomSettings zoom0;
    public CameraZoomSettings zoom1;

    /// <summary>
    /// Our own defaults: the normal view 30 units away at a 55° pitch with a 40° field of view, the boss view 45 units
    /// away at 60° with 40°; both fields of view lie inside the settings model's range for their distance.
    /// </summary>
    public static CameraSettingsAsset CreateDefault() => new()
    {
        zoom0 = new CameraZoomSettings(30, 55, 40),
        zoom1 = new CameraZoomSettings(45, 60, 40),
    };

    /// <summary>Registers the code-built default under its content key.</summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(DefaultKey, _ => CreateDefault());
    }

    /// <summary>Writes both zoom levels into the settings model's camera settings in place; nothing is saved or signalled.</summary>
    public void ApplyOnRuntime()
    {
        if (ServiceLocator<ISettings>.Resolve() is not { } settings)
        {
            return;
        }

        ref CameraSettings camera = ref settings.CameraSettings;
        camera.Zoom0 = zoom0;
        camera.Zoom1 = zoom1;
    }
}
