using Ostrel.Engine.Platform;

namespace Ostrel.Engine.Hosting;

/// <summary>
/// The platform forms a host is made with: the display, the clipboard, the browser seam and the reading of
/// the device's facts (run once, when they are first asked for).
/// </summary>
public sealed class HostPlatform
{
    public required IDisplayBackend Display { get; init; }

    public required IClipboard Clipboard { get; init; }

    public required IUrlLauncher UrlLauncher { get; init; }

    /// <summary>Reads the device's facts; the host fills in the unique identifier.</summary>
    public required Func<DeviceInfo> ReadDevice { get; init; }

    public bool VSyncAtStart { get; init; }

    /// <summary>The MSAA sample count the window opened with.</summary>
    public int MsaaSampleCount { get; init; } = 1;
}
