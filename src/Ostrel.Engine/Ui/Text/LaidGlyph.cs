using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui.Text;

/// <summary>
/// One laid-out character (or emoji): its pen position from the line's left edge, advance, size, colour,
/// underline and link (index into <see cref="TextLayout.LinkIds"/>, or -1). <see cref="HasColor"/> is false
/// where the label's own colour applies.
/// </summary>
public readonly record struct LaidGlyph(int CodePoint, Sprite? Emoji, int Line, float X, float Advance, float Size, ColorF Color, bool HasColor, bool Underline, int Link)
{
    public bool IsSpace => Emoji is null && (CodePoint == ' ' || CodePoint == '\t' || CodePoint == 0x3000);
}
