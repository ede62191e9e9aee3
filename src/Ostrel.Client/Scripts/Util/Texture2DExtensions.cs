using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Util;

public static class Texture2DExtensions
{
    /// <summary>A sprite over the whole texture with its pivot at the centre; none for a missing or empty texture.</summary>
    public static Sprite? TexToSprite(this Texture? tex)
    {
        if (tex is null || tex.Width <= 0 || tex.Height <= 0)
        {
            return null;
        }

        return new Sprite(tex, new PixelRect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f));
    }
}
