using System.Numerics;
using Ostrel.Engine.Drawing;
using Util;

namespace UI.Templates;

/// <summary>
/// The realm's mouse-cursor pictures, drawn in code: an arrow pointer with a dark outline, red over an enemy and gold
/// over loot. The default entry has no picture, so the system's own cursor stands for it.
/// </summary>
internal static class CursorPictures
{
    public const int Size = 32;

    public static readonly Color AttackColor = new(230, 60, 50);
    public static readonly Color LootColor = new(250, 204, 64);

    private static readonly Lazy<Texture> Attack = new(() => Arrow(AttackColor, "cursor_attack"));
    private static readonly Lazy<Texture> Loot = new(() => Arrow(LootColor, "cursor_loot"));

    /// <summary>The cursor entries of the realm HUD, the hot spot of each picture at its arrow's tip.</summary>
    public static CursorDataAsset Data() => new()
    {
        defaultCursorData = default,
        attackCursorData = new CursorData { texture = Attack.Value, hotSpot = Vector2.Zero },
        lootCursorData = new CursorData { texture = Loot.Value, hotSpot = Vector2.Zero },
    };

    private static Texture Arrow(Color fill, string name)
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                if (!Inside(x, y))
                {
                    continue;
                }

                bool edge = !Inside(x - 1, y) || !Inside(x + 1, y) || !Inside(x, y - 1) || !Inside(x, y + 1);
                Color c = edge ? new Color(20, 20, 20) : fill;
                int i = ((y * Size) + x) * 4;
                rgba[i] = c.R;
                rgba[i + 1] = c.G;
                rgba[i + 2] = c.B;
                rgba[i + 3] = 255;
            }
        }

        return new Texture(Size, Size, rgba, name);
    }

    // Rows run from the top: a head widening downwards from the tip, then a stem slanting off to the lower right.
    private static bool Inside(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Size || y >= Size)
        {
            return false;
        }

        if (y <= 20)
        {
            return x <= y * 0.6f;
        }

        float stem = (y - 20) * 0.5f;
        return y <= 29 && x >= 4 + stem && x <= 9 + stem;
    }
}
