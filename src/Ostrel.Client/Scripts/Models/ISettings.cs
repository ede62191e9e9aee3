using Util;

namespace Models;

/// <summary>The player's device-wide settings; observers hear <see cref="SettingsUpdatedSignal"/> after each apply.</summary>
public interface ISettings : IModelObservable
{
    /// <summary>The live camera settings: writing a field changes the model.</summary>
    ref CameraSettings CameraSettings { get; }

    /// <summary>The live gameplay settings: writing a field changes the model.</summary>
    ref GameplaySettings GameplaySettings { get; }
}
