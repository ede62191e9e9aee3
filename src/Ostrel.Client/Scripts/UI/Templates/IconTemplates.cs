using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;

namespace UI.Templates;

/// <summary>
/// The pictures the static data and the widgets name by key (icons, backgrounds, banners, glows), built in code since
/// the build ships no image files: a tile of the key's own colour with a darker rim and a lighter disc, and no
/// writing, so it reads as a picture and a label laid over it stays legible. Each key is answered as a sprite and as a
/// texture (skill cells, floating labels and loading screens ask for the texture). Only pictures are answered: a
/// template named under the same folders still needs a builder of its own.
/// </summary>
public static class IconTemplates
{
    /// <summary>The folders whose keys name pictures.</summary>
    public static readonly IReadOnlyList<string> Folders = ["ui/", "icons/"];

    /// <summary>The side of a picture, in pixels.</summary>
    public const int PictureSize = 128;

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (string folder in Folders)
        {
            registry.RegisterPrefix(folder, key => Sprite.Whole(Picture(key), name: key));
            registry.RegisterPrefix(folder, Picture);
        }
    }

    /// <summary>The key's picture: its placeholder colour, a rim a third darker and a centred disc a third lighter.</summary>
    public static Texture Picture(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Color fill = ContentRegistry.PlaceholderColor(key);
        Color rim = Mix(fill, new Color(0, 0, 0), 1f / 3f);
        Color disc = Mix(fill, new Color(255, 255, 255), 1f / 3f);
        int rimWidth = PictureSize / 16;
        float centre = (PictureSize - 1) / 2f;
        float radius = PictureSize * 0.28f;
        var pixels = new byte[PictureSize * PictureSize * 4];
        for (int y = 0; y < PictureSize; y++)
        {
            for (int x = 0; x < PictureSize; x++)
            {
                bool onRim = x < rimWidth || y < rimWidth || x >= PictureSize - rimWidth || y >= PictureSize - rimWidth;
                float dx = x - centre, dy = y - centre;
                Color pixel = onRim ? rim : (dx * dx) + (dy * dy) <= radius * radius ? disc : fill;
                int i = ((y * PictureSize) + x) * 4;
                pixels[i] = pixel.R;
                pixels[i + 1] = pixel.G;
                pixels[i + 2] = pixel.B;
                pixels[i + 3] = pixel.A;
            }
        }

        return new Texture(PictureSize, PictureSize, pixels, key);
    }

    private static Color Mix(Color from, Color to, float share) => new(
        (byte)Math.Round(from.R + ((to.R - from.R) * share)),
        (byte)Math.Round(from.G + ((to.G - from.G) * share)),
        (byte)Math.Round(from.B + ((to.B - from.B) * share)));
}
