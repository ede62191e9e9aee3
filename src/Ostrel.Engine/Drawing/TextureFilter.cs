namespace Ostrel.Engine.Drawing;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    Point = 0,
    Bilinear = 1,
}
