namespace Ostrel.Engine.Platform;

/// <summary>One monitor: its name, size in pixels, refresh rate (Hz) and the height of its work area (the
/// monitor's height where the system gives no work area).</summary>
public readonly record struct MonitorInfo(string Name, int Width, int Height, int RefreshRate, int WorkAreaHeight);
