namespace Ostrel.Engine.Platform;

/// <summary>A rectangle of the screen in pixels from the bottom-left corner.</summary>
public readonly record struct ScreenArea(float X, float Y, float Width, float Height)
{
    public static readonly ScreenArea Empty = default;

    public float XMax => X + Width;

    public float YMax => Y + Height;
}
