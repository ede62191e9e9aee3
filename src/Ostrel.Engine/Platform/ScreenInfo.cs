namespace Ostrel.Engine.Platform;

/// <summary>The size of the drawing surface in pixels; the host keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    internal void Set(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
