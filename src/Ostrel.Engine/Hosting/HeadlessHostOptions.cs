using Ostrel.Engine.Platform;

namespace Ostrel.Engine.Hosting;

public sealed class HeadlessHostOptions : EngineHostOptions
{
    /// <summary>Seconds the clock advances before each frame that does not name its own step.</summary>
    public double FixedStep { get; set; } = 1.0 / 60.0;

    /// <summary>The device the host reports; its unique identifier is replaced by the one kept in the data folder.</summary>
    public DeviceInfo Device { get; set; } = DefaultDevice;

    /// <summary>The monitors; the first shows the window.</summary>
    public IReadOnlyList<MonitorInfo> Monitors { get; set; } = [new MonitorInfo("Headless display", 1920, 1080, 60, 1080)];

    /// <summary>The display modes offered; null offers each monitor's own mode.</summary>
    public IReadOnlyList<DisplayMode>? DisplayModes { get; set; }

    /// <summary>The safe area; null for the whole screen.</summary>
    public ScreenArea? SafeArea { get; set; }

    public bool SupportsTouchKeyboard { get; set; }

    /// <summary>Frames a set screen orientation takes to be reported; 0 reports it at once (see <see cref="HeadlessDisplay.OrientationDelayFrames"/>).</summary>
    public int OrientationDelayFrames { get; set; }

    /// <summary>Where opened web addresses go; a recording launcher by default.</summary>
    public IUrlLauncher? UrlLauncher { get; set; }

    public static DeviceInfo DefaultDevice { get; } = new()
    {
        SystemMemorySize = 8192,
        ProcessorCount = 8,
        ProcessorFrequency = 3000,
        ProcessorType = "Headless processor",
        GraphicsMemorySize = 0,
        SupportsComputeShaders = false,
        SupportsInstancing = true,
        MaxTextureSize = 4096,
        OperatingSystem = "Headless",
        OperatingSystemFamily = OperatingSystemFamily.Other,
        DeviceModel = "Headless",
        DeviceName = "headless",
        DeviceType = DeviceType.Desktop,
    };
}
