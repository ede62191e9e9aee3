namespace KYRSettings;

/// <summary>
/// The device facts the quality detection reads. Sizes and frequencies are 0, and support flags false, where the
/// system cannot tell.
/// </summary>
public interface IDeviceFacts
{
    int SystemMemorySize { get; }

    int ProcessorFrequency { get; }

    bool SupportsComputeShaders { get; }

    int GraphicsMemorySize { get; }

    /// <summary>The display's current resolution in pixels.</summary>
    (int Width, int Height) CurrentResolution { get; }

    /// <summary>The current screen in pixels.</summary>
    (int Width, int Height) Screen { get; }

    bool IsAndroid { get; }

    /// <summary>The Android SDK level; only asked where <see cref="IsAndroid"/> holds.</summary>
    int GetAndroidSdkInt();

    /// <summary>The text of a dumped device property, or null when the device does not report it.</summary>
    string? GetFact(string label);
}
