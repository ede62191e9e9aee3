namespace Ostrel.Engine.Platform;

/// <summary>
/// The display beside <see cref="ScreenInfo"/>: monitors, display modes, screen size and mode, vertical
/// sync, cursor confinement, screen orientation, the safe area and the on-screen keyboard. On a desktop the
/// orientation is kept and read back as set while the window keeps its shape.
/// </summary>
public sealed class Display
{
    private readonly IDisplayBackend _backend;
    private readonly ScreenInfo _screen;
    private bool _vSync;
    private CursorLockMode _cursorLock;

    internal Display(IDisplayBackend backend, ScreenInfo screen, bool vSync)
    {
        _backend = backend;
        _screen = screen;
        _vSync = vSync;
    }

    public IReadOnlyList<MonitorInfo> Monitors => _backend.Monitors;

    /// <summary>The monitor that shows the window.</summary>
    public MonitorInfo CurrentMonitor
    {
        get
        {
            IReadOnlyList<MonitorInfo> monitors = _backend.Monitors;
            if (monitors.Count == 0)
            {
                return new MonitorInfo(string.Empty, _screen.Width, _screen.Height, 0, _screen.Height);
            }

            return monitors[Math.Clamp(_backend.CurrentMonitorIndex, 0, monitors.Count - 1)];
        }
    }

    /// <summary>The current monitor's own mode.</summary>
    public DisplayMode CurrentResolution
    {
        get
        {
            MonitorInfo monitor = CurrentMonitor;
            return new DisplayMode(monitor.Width, monitor.Height, monitor.RefreshRate);
        }
    }

    /// <summary>The screen sizes offered, smallest first (by width, then height, then refresh rate), without repeats.</summary>
    public IReadOnlyList<DisplayMode> SupportedModes =>
        _backend.SupportedModes.Distinct().OrderBy(m => m.Width).ThenBy(m => m.Height).ThenBy(m => m.RefreshRate).ToArray();

    /// <summary>The mode last set; a window at start.</summary>
    public ScreenMode Mode { get; private set; } = ScreenMode.Windowed;

    public bool VSync
    {
        get => _vSync;
        set
        {
            _vSync = value;
            _backend.SetVSync(value);
        }
    }

    /// <summary>Kept as set; the window library confines where it can.</summary>
    public CursorLockMode CursorLock
    {
        get => _cursorLock;
        set
        {
            _cursorLock = value;
            _backend.SetCursorConfined(value == CursorLockMode.Confined);
        }
    }

    /// <summary>What the display reports: on a desktop what was set, at once; landscape left at start.</summary>
    public ScreenOrientation Orientation
    {
        get => _backend.Orientation;
        set => _backend.SetOrientation(value);
    }

    public bool AutorotateToPortrait { get; set; } = true;

    public bool AutorotateToPortraitUpsideDown { get; set; } = true;

    public bool AutorotateToLandscapeLeft { get; set; } = true;

    public bool AutorotateToLandscapeRight { get; set; } = true;

    public DeviceOrientation DeviceOrientation => _backend.DeviceOrientation;

    public ScreenArea SafeArea => _backend.GetSafeArea(_screen.Width, _screen.Height);

    public bool IsTouchKeyboardSupported => _backend.SupportsTouchKeyboard;

    /// <summary>The keyboard opened last, while it is up.</summary>
    public TouchKeyboard? ActiveTouchKeyboard { get; private set; }

    /// <summary>The screen area the keyboard covers; no host here can tell, so it is always empty.</summary>
    public ScreenArea TouchKeyboardArea => ScreenArea.Empty;

    /// <summary>Whether the keyboard hides its own input line; kept.</summary>
    public bool HideTouchKeyboardInput { get; set; }

    /// <summary>Resizes the screen to this size in a window or full screen; the screen size follows at the next frame.</summary>
    public void SetResolution(int width, int height, ScreenMode mode)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Mode = mode;
        _backend.SetScreenSize(width, height, mode);
    }

    /// <summary>Opens the on-screen keyboard, closing one that is up; null where the device has none.</summary>
    public TouchKeyboard? OpenTouchKeyboard(string text, TouchKeyboardType type = TouchKeyboardType.Default, bool autocorrection = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!_backend.SupportsTouchKeyboard)
        {
            return null;
        }

        ActiveTouchKeyboard?.End(TouchKeyboardStatus.LostFocus);
        ActiveTouchKeyboard = new TouchKeyboard(text, type, autocorrection);
        return ActiveTouchKeyboard;
    }
}
