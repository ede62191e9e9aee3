namespace Ostrel.Engine.Platform;

/// <summary>What a host's display asks of the window library or, headless, of the options.</summary>
public interface IDisplayBackend
{
    IReadOnlyList<MonitorInfo> Monitors { get; }

    /// <summary>The index in <see cref="Monitors"/> of the monitor that shows the window.</summary>
    int CurrentMonitorIndex { get; }

    /// <summary>The screen sizes offered, in any order.</summary>
    IReadOnlyList<DisplayMode> SupportedModes { get; }

    DeviceOrientation DeviceOrientation { get; }

    /// <summary>The screen orientation the display reports now.</summary>
    ScreenOrientation Orientation { get; }

    /// <summary>Asks for a screen orientation; the display reports it once it has turned.</summary>
    void SetOrientation(ScreenOrientation orientation);

    bool SupportsTouchKeyboard { get; }

    /// <summary>The area free of notches and rounded corners on a screen of this size.</summary>
    ScreenArea GetSafeArea(int screenWidth, int screenHeight);

    /// <summary>Resizes the screen; the screen size follows at the next frame. Full screen takes the monitor's size.</summary>
    void SetScreenSize(int width, int height, ScreenMode mode);

    void SetVSync(bool on);

    /// <summary>Confines the cursor to the window, or frees it; nothing where the window library cannot confine.</summary>
    void SetCursorConfined(bool confined);
}
