using Ostrel.Engine.Drawing;

namespace UI.Components;

/// <summary>
/// Estimates how wide a text is from a font's character table alone, without shaping or laying it out: each
/// UTF-16 unit the font has adds its advance and the font's spacing offsets; kerning and line breaks are not
/// considered.
/// </summary>
public sealed class TextSizeApproximator
{
    /// <summary>The bit of a style that asks for bold text.</summary>
    public const int BoldStyle = 1;

    /// <summary>The width of the text in layout units at a font size.</summary>
    public float CalculateWidth(string text, FontAsset font, int fontSize, int style)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (string.IsNullOrEmpty(text))
        {
            return 0f;
        }

        float bold = (style & BoldStyle) != 0 ? font.BoldSpacingOffset : 0f;
        float spacing = fontSize * 0.01f * (bold + font.NormalSpacingOffset);
        float scale = fontSize / (font.PointSize * font.Scale);
        float width = 0f;
        foreach (char unit in text)
        {
            if (font.TryGetGlyph(unit, out FontGlyph glyph))
            {
                width += spacing + (scale * glyph.Advance);
            }
        }

        return width;
    }

    /// <summary>The number of lines of <paramref name="paneWidth"/> the text fills (a line count, not a height in layout units).</summary>
    public float CalculateHeight(string text, float paneWidth, FontAsset font, int fontSize, int style) =>
        MathF.Ceiling(CalculateWidth(text, font, fontSize, style) / paneWidth);
}
