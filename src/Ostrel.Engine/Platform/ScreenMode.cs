namespace Ostrel.Engine.Platform;

public enum ScreenMode
{
    Windowed = 0,

    /// <summary>A borderless window over the whole monitor.</summary>
    FullScreenWindow = 1,
}
