/*
 * Draws a key as text on a solid square so that different keys can be told apart by eye. Labelled
 * fills the texture with the key's colour, picks a contrasting ink, then walks the key left to
 * right, wrapping into new rows until the height runs out. Set glyph bits become square blocks
 * through Fill, and the texture is marked changed once, after the last block.
 */
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Content;

/// <summary>Placeholder pictures: a square of a key's stable colour with the key written on it in a small block font.</summary>
internal static class PlaceholderImages
{
    private const int GlyphWidth = 3;
    private const int GlyphHeight = 5;

    // Five rows of three pixels per character, top row first.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "010101111101101", ['B'] = "110101110101110", ['C'] = "011100100100011", ['D'] = "110101101101110",
        ['E'] = "111100110100111", ['F'] = "111100110100100", ['G'] = "011100101101011", ['H'] = "101101111101101",
        ['I'] = "111010010010111", ['J'] = "001001001101010", ['K'] = "101101110101101", ['L'] = "100100100100111",
        ['M'] = "101111111101101", ['N'] = "110101101101101", ['O'] = "010101101101010", ['P'] = "110101110100100",
        ['Q'] = "010101101110011", ['R'] = "110101110101101", ['S'] = "011100010001110", ['T'] = "111010010010010",
        ['U'] = "101101101101111", ['V'] = "101101101101010", ['W'] = "101101111111101", ['X'] = "101101010101101",
        ['Y'] = "101101010010010", ['Z'] = "111001010100111", ['0'] = "111101101101111", ['1'] = "010110010010111",
        ['2'] = "110001010100111", ['3'] = "110001010001110", ['4'] = "101101111001001", ['5'] = "111100110001110",
        ['6'] = "011100111101111", ['7'] = "111001010010010", ['8'] = "111101111101111", ['9'] = "111101111001110",
        ['/'] = "001001010100100", ['_'] = "000000000000111", ['-'] = "000000111000000", ['.'] = "000000000000010",
        [' '] = "000000000000000", ['?'] = "110001010000010",
    };

    public static Texture Labelled(string key, int size)
    {
        Color background = ContentRegistry.PlaceholderColor(key);
        Texture texture = Texture.Solid(size, size, background, key);
        // Dark text on light colours, light text on dark ones.
        bool light = (background.R * 299) + (background.G * 587) + (background.B * 114) > 128_000;
        // The weights above add up to 1000, so black is chosen when the weighted channel average
        // exceeds 128.
        Color ink = light ? Color.Black : Color.White;
        // Whole-number scale, at least 1: size 64 gives 1 and size 128 gives 2, both fitting 15
        // characters per row.
        int scale = Math.Max(1, size / 64);
        int advance = (GlyphWidth + 1) * scale;
        int lineHeight = (GlyphHeight + 2) * scale;
        int x = scale;
        int y = scale;
        foreach (char raw in key)
        {
            if (x + advance > size)
            {
                x = scale;
                y += lineHeight;
            }

            // Text that no longer fits is cut off. With the wrap above, this keeps every block
            // inside the texture, since Fill checks no bounds.
            if (y + (GlyphHeight * scale) > size)
            {
                break;
            }

            // Lower case is drawn as upper case, and a character without a glyph as a question
            // mark.
            string glyph = Glyphs.GetValueOrDefault(char.ToUpperInvariant(raw)) ?? Glyphs['?'];
            for (int row = 0; row < GlyphHeight; row++)
            {
                for (int column = 0; column < GlyphWidth; column++)
                {
                    // Row 1, column 2 reads index 5, so each glyph string needs 15 characters.
                    if (glyph[(row * GlyphWidth) + column] == '1')
                    {
                        Fill(texture, x + (column * scale), y + (row * scale), scale, ink);
                    }
                }
            }

            x += advance;
        }

        texture.MarkChanged();
        return texture;
    }

    private static void Fill(Texture texture, int left, int top, int scale, Color ink)
    {
        for (int dy = 0; dy < scale; dy++)
        {
            for (int dx = 0; dx < scale; dx++)
            {
                texture.SetPixel(left + dx, top + dy, ink);
            }
        }
    }
}
