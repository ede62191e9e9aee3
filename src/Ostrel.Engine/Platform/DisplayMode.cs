namespace Ostrel.Engine.Platform;

/// <summary>A screen size the display offers, at a refresh rate (Hz).</summary>
public readonly record struct DisplayMode(int Width, int Height, int RefreshRate)
{
    public override string ToString() => $"{Width} x {Height} @ {RefreshRate}Hz";
}
