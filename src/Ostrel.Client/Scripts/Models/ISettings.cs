using Util;

namespace Models;

/// <summary>
/// The player's device-wide settings; observers hear <see cref="SettingsUpdatedSignal"/> after each apply. The
/// group accessors hand out references to the model's own copies, so writing a field changes the model.
/// </summary>
public interface ISettings : IModelObservable
{
    /// <summary>The live camera settings: writing a field changes the model.</summary>
    ref CameraSettings CameraSettings { get; }

    /// <summary>A copy of the shipped camera settings.</summary>
    CameraSettings DefaultCameraSettings { get; }

    ref HUDSettings HUDSettings { get; }

    ref AudioSettings AudioSettings { get; }

    ref GameplaySettings GameplaySettings { get; }

    /// <summary>The allowed distance range of the close zoom level.</summary>
    (int Min, int Max) GetCloseZoomMinMaxDistance();

    /// <summary>The allowed distance range of the far zoom level, which starts a third beyond the close one's minimum.</summary>
    (int Min, int Max) GetFarZoomMinMaxDistance(int closeZoomMinDistance);

    (int Min, int Max) GetMinMaxPitch();

    /// <summary>The allowed field of view at a distance: the farther, the narrower.</summary>
    (int Min, int Max) GetMinMaxFOV(int distance);

    /// <summary>Works on a copy of the render settings, applies the stored values and takes the shipped camera settings.</summary>
    Task Initialize();

    /// <summary>The device preset's graphics, then <see cref="Apply"/>.</summary>
    void LoadDeviceDefault();

    /// <summary>Every stored group from the preference store, then <see cref="Apply"/>.</summary>
    void LoadSaved();

    /// <summary>Pushes the current values to the engine and signals; the two flags do not change what is applied.</summary>
    void Apply(bool showWarnings, bool isFirstInit);

    /// <summary>Stores, flushes the store once, then applies.</summary>
    void SaveAndApply();

    /// <summary>Preset graphics, default volumes, the shipped camera and seasonal skins on; then saves and applies.</summary>
    void Reset();
}
