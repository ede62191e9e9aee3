namespace Ostrel.Engine.Ui.Text;

/// <summary>A line of laid-out glyphs: the first glyph, the count, the width without trailing spaces, the height and the ascent.</summary>
public readonly record struct TextLine(int First, int Count, float Width, float Height, float Ascent);
