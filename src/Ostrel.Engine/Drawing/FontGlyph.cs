namespace Ostrel.Engine.Drawing;

/// <summary>One entry of a font's character table: the code point, the face's glyph index and its horizontal advance in face units.</summary>
public readonly record struct FontGlyph(int CodePoint, uint GlyphIndex, float Advance);
