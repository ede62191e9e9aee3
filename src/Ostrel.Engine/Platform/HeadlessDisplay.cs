namespace Ostrel.Engine.Platform;

/// <summary>
/// The display of the headless host, from its options. A screen size that is set reaches the screen at the
/// next frame, as in a window.
/// </summary>
public sealed class HeadlessDisplay : IDisplayBackend
{
    private readonly MonitorInfo[] _monitors;
    private readonly DisplayMode[] _modes;
    private readonly ScreenArea? _safeArea;
    private (int Width, int Height)? _pending;
    private ScreenOrientation? _pendingOrientation;
    private int _orientationFramesLeft;

    public HeadlessDisplay(IReadOnlyList<MonitorInfo> monitors, IReadOnlyList<DisplayMode>? modes, ScreenArea? safeArea, bool supportsTouchKeyboard)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        _monitors = [.. monitors];
        _modes = modes is null ? [.. _monitors.Select(m => new DisplayMode(m.Width, m.Height, m.RefreshRate))] : [.. modes];
        _safeArea = safeArea;
        SupportsTouchKeyboard = supportsTouchKeyboard;
    }

    public IReadOnlyList<MonitorInfo> Monitors => _monitors;

    public int CurrentMonitorIndex => 0;

    public IReadOnlyList<DisplayMode> SupportedModes => _modes;

    /// <summary>How the device is held, landscape left as a desktop; a test may turn it.</summary>
    public DeviceOrientation DeviceOrientation { get; set; } = DeviceOrientation.LandscapeLeft;

    /// <summary>The orientation reported; landscape left at start.</summary>
    public ScreenOrientation Orientation { get; private set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>
    /// How many frames a set orientation takes to be reported, the previous one being reported meanwhile, as a
    /// phone's screen takes time to turn; 0 (the default) reports it at once, as a desktop does.
    /// </summary>
    public int OrientationDelayFrames
    {
        get;
        set => field = Math.Max(0, value);
    }

    public bool SupportsTouchKeyboard { get; }

    public bool VSync { get; private set; }

    public bool CursorConfined { get; private set; }

    public ScreenArea GetSafeArea(int screenWidth, int screenHeight) => _safeArea ?? new ScreenArea(0, 0, screenWidth, screenHeight);

    public void SetScreenSize(int width, int height, ScreenMode mode)
    {
        if (mode == ScreenMode.FullScreenWindow && _monitors.Length > 0)
        {
            _pending = (_monitors[0].Width, _monitors[0].Height);
        }
        else
        {
            _pending = (width, height);
        }
    }

    public void SetOrientation(ScreenOrientation orientation)
    {
        if (OrientationDelayFrames == 0)
        {
            Orientation = orientation;
            _pendingOrientation = null;
            return;
        }

        _pendingOrientation = orientation;
        _orientationFramesLeft = OrientationDelayFrames;
    }

    public void SetVSync(bool on) => VSync = on;

    public void SetCursorConfined(bool confined) => CursorConfined = confined;

    /// <summary>Counts one frame of a delayed orientation, reporting it once its frames have passed.</summary>
    internal void FollowOrientation()
    {
        if (_pendingOrientation is { } pending && --_orientationFramesLeft <= 0)
        {
            Orientation = pending;
            _pendingOrientation = null;
        }
    }

    /// <summary>The size set since the last frame, once.</summary>
    internal bool TakePendingSize(out int width, out int height)
    {
        (width, height) = _pending ?? (0, 0);
        bool any = _pending.HasValue;
        _pending = null;
        return any;
    }
}
