using Ostrel.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The display through the window library. It lists no display modes, so the monitor's own mode and the
/// common sizes that fit inside it are offered at its refresh rate. Full screen is a borderless window over
/// the monitor. The window library cannot confine the cursor, so confinement is only kept.
/// </summary>
internal sealed class RaylibDisplay : IDisplayBackend
{
    private static readonly (int Width, int Height)[] CommonSizes =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    public IReadOnlyList<MonitorInfo> Monitors
    {
        get
        {
            int count = RL.GetMonitorCount();
            var monitors = new MonitorInfo[count];
            for (int i = 0; i < count; i++)
            {
                int height = RL.GetMonitorHeight(i);
                monitors[i] = new MonitorInfo(RL.GetMonitorName_(i) ?? string.Empty, RL.GetMonitorWidth(i), height, RL.GetMonitorRefreshRate(i), height);
            }

            return monitors;
        }
    }

    public int CurrentMonitorIndex => RL.GetCurrentMonitor();

    public IReadOnlyList<DisplayMode> SupportedModes
    {
        get
        {
            IReadOnlyList<MonitorInfo> monitors = Monitors;
            if (monitors.Count == 0)
            {
                return [];
            }

            MonitorInfo monitor = monitors[Math.Clamp(CurrentMonitorIndex, 0, monitors.Count - 1)];
            return OfferedModes(monitor);
        }
    }

    /// <summary>A desktop is held as a landscape screen.</summary>
    public DeviceOrientation DeviceOrientation => DeviceOrientation.LandscapeLeft;

    /// <summary>Kept as set: the window keeps its shape.</summary>
    public ScreenOrientation Orientation { get; private set; } = ScreenOrientation.LandscapeLeft;

    public void SetOrientation(ScreenOrientation orientation) => Orientation = orientation;

    public bool SupportsTouchKeyboard => false;

    /// <summary>The monitor's own mode and the common sizes that fit inside it, at its refresh rate.</summary>
    public static IReadOnlyList<DisplayMode> OfferedModes(MonitorInfo monitor)
    {
        var modes = new List<DisplayMode> { new(monitor.Width, monitor.Height, monitor.RefreshRate) };
        foreach ((int width, int height) in CommonSizes)
        {
            if (width <= monitor.Width && height <= monitor.Height && (width, height) != (monitor.Width, monitor.Height))
            {
                modes.Add(new DisplayMode(width, height, monitor.RefreshRate));
            }
        }

        return modes;
    }

    public ScreenArea GetSafeArea(int screenWidth, int screenHeight) => new(0, 0, screenWidth, screenHeight);

    public void SetScreenSize(int width, int height, ScreenMode mode)
    {
        bool borderless = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (mode == ScreenMode.FullScreenWindow)
        {
            if (!borderless)
            {
                RL.ToggleBorderlessWindowed();
            }

            return;
        }

        if (borderless)
        {
            RL.ToggleBorderlessWindowed();
        }

        RL.SetWindowSize(width, height);
    }

    public void SetVSync(bool on)
    {
        if (on)
        {
            RL.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public void SetCursorConfined(bool confined)
    {
    }
}
