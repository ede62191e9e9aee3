/*
 * Turns a string into positioned glyphs and measured lines in one forward pass. Build clears the
 * lists, then reads each position as a tag, a line break, an emoji or a plain character. Tags push
 * and pop style stacks, and each glyph takes the tops of those stacks when it is made. Add places
 * a glyph at the pen and wraps first if it would not fit; FinishLine measures the open line,
 * stores it and resets the pen. Since the lists are reused, a new Build replaces what Glyphs,
 * Lines and LinkIds showed before.
 */
using System.Globalization;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui.Text;

/// <summary>
/// Lays out a text: rich-text tags (colour, size, underline, link, line break, monospace, the escape's
/// literal "&lt;"), emoji from a sprite sheet (the longest code-point sequence that names a sprite), and
/// word wrap at a width (a word longer than the width breaks between characters). An unknown, malformed
/// or unopened tag is laid out as plain text. The storage is reused from one layout to the next.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Slack for the rounding of summed advances, so that a text wrapped at exactly its own
    /// measured width stays on one line.
    /// </summary>
    private const float WrapTolerance = 1e-3f;

    private readonly List<LaidGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<string> _links = new();
    private readonly List<ColorF> _colors = new();
    private readonly List<float> _sizes = new();
    /// <summary>
    /// Holds indexes into _links, not ids: closing a link pops here, while its id stays listed for
    /// the glyphs that refer to it.
    /// </summary>
    private readonly List<int> _linkStack = new();
    private readonly List<float> _monospace = new();
    private FontAsset _font = null!;
    private float _baseSize;
    private float _wrapWidth;
    private int _underline;
    private int _lineStart;
    /// <summary>
    /// Index of the glyph after the last space on the open line, or -1 when the line has no space
    /// yet.
    /// </summary>
    private int _breakAfter;
    private float _penX;

    public IReadOnlyList<LaidGlyph> Glyphs => _glyphs;

    public IReadOnlyList<TextLine> Lines => _lines;

    public IReadOnlyList<string> LinkIds => _links;

    /// <summary>The widest line, without trailing spaces.</summary>
    public float Width { get; private set; }

    /// <summary>The sum of the line heights.</summary>
    public float Height { get; private set; }

    /// <summary>Laid-out characters and emoji, each counted once (tags and line breaks are not).</summary>
    public int CharacterCount => _glyphs.Count;

    /// <summary>Lays the text out; a wrap width of infinity (or of wrapping off) keeps every line whole.</summary>
    public void Build(string? text, bool richText, FontAsset font, float size, float wrapWidth = float.PositiveInfinity, SpriteSheet? emoji = null)
    {
        ArgumentNullException.ThrowIfNull(font);
        _glyphs.Clear();
        _lines.Clear();
        _links.Clear();
        _colors.Clear();
        _sizes.Clear();
        _linkStack.Clear();
        _monospace.Clear();
        _underline = 0;
        _font = font;
        _baseSize = size;
        // Zero, negative and NaN widths fail this comparison and so turn wrapping off.
        _wrapWidth = wrapWidth > 0 ? wrapWidth : float.PositiveInfinity;
        _lineStart = 0;
        _breakAfter = -1;
        _penX = 0;
        Width = 0;
        Height = 0;
        text ??= string.Empty;

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            // When TryTag refuses, control falls through and the '<' is laid out like any other
            // character.
            if (c == '<' && richText && TryTag(text, i, out int next))
            {
                i = next;
                continue;
            }

            if (c == '\n')
            {
                FinishLine(_glyphs.Count);
                i++;
                continue;
            }

            // Carriage returns are dropped, so "\r\n" breaks the line once, through its '\n'.
            if (c == '\r')
            {
                i++;
                continue;
            }

            if (emoji is not null && emoji.LongestSequence > 0 && c >= 0x80 && TryEmoji(text, i, emoji, out int after, out Sprite? sprite))
            {
                float em = CurrentSize;
                // An emoji advances by the full text size, even inside a monospace tag, and
                // records only the first code point of its sequence.
                Add(new LaidGlyph(CodePointAt(text, i), sprite, 0, 0, em, em, CurrentColor, _colors.Count > 0, _underline > 0, CurrentLink));
                i = after;
                continue;
            }

            int codePoint = CodePointAt(text, i);
            i += codePoint > 0xFFFF ? 2 : 1;
            AddCharacter(codePoint);
        }

        // Runs even when nothing was laid out, so an empty text still yields one line with the
        // height of the font.
        FinishLine(_glyphs.Count);
    }

    private float CurrentSize => _sizes.Count > 0 ? _sizes[^1] : _baseSize;

    private ColorF CurrentColor => _colors.Count > 0 ? _colors[^1] : ColorF.White;

    private int CurrentLink => _linkStack.Count > 0 ? _linkStack[^1] : -1;

    /// <summary>
    /// An unpaired surrogate comes back as its own value, below 0x10000, so callers that step by
    /// the code point's size move one char and stay in range.
    /// </summary>
    private static int CodePointAt(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];

    private void AddCharacter(int codePoint)
    {
        float size = CurrentSize;
        float advance;
        if (_monospace.Count > 0)
        {
            advance = _monospace[^1];
        }
        else
        {
            advance = _font.Advance(codePoint, size);
            // Spacing is in hundredths of the size: at size 20 an offset of 5 adds 1 pixel. A code
            // point with no advance and no glyph gets none, so it stays at zero width.
            if (advance > 0 || _font.HasGlyph(codePoint))
            {
                advance += size * 0.01f * _font.NormalSpacingOffset;
            }
        }

        Add(new LaidGlyph(codePoint, null, 0, 0, advance, size, CurrentColor, _colors.Count > 0, _underline > 0, CurrentLink));
    }

    private void Add(LaidGlyph glyph)
    {
        // A space never wraps but hangs past the edge, and the first glyph of a line stays
        // whatever its width, so a very narrow layout still gets one glyph on each line.
        if (!glyph.IsSpace && _glyphs.Count > _lineStart && _penX + glyph.Advance > _wrapWidth + WrapTolerance)
        {
            // The word begun after the last space moves down whole. With advances of 10 and a
            // width of 45, "ab cde" overflows at 'd' (40 + 10): the line closes after the space,
            // 'c' moves to X 0 and 'd' lands at 10.
            if (_breakAfter > _lineStart && _breakAfter < _glyphs.Count)
            {
                int moved = _breakAfter;
                // Must come before the loop: it measures the old positions, and adding the line
                // makes _lines.Count the index of the next one. It also zeroes the pen, which is
                // set again below.
                FinishLine(moved);
                float x = 0;
                for (int k = moved; k < _glyphs.Count; k++)
                {
                    _glyphs[k] = _glyphs[k] with { X = x, Line = _lines.Count };
                    x += _glyphs[k].Advance;
                }

                _penX = x;
            }
            else
            {
                // Either the line has no space to break at, or the last glyph is itself a space;
                // both ways nothing needs to move.
                FinishLine(_glyphs.Count);
            }
        }

        _glyphs.Add(glyph with { X = _penX, Line = _lines.Count });
        _penX += glyph.Advance;
        if (glyph.IsSpace)
        {
            // The break point lies behind the space, so the space stays on the line it ends.
            _breakAfter = _glyphs.Count;
        }
    }

    /// <summary>Closes the line at a glyph index; the glyphs from there on start the next line.</summary>
    private void FinishLine(int end)
    {
        float width = 0;
        float height = 0;
        float ascent = 0;
        for (int k = _lineStart; k < end; k++)
        {
            LaidGlyph g = _glyphs[k];
            if (!g.IsSpace)
            {
                // Overwritten by each visible glyph rather than summed, which leaves trailing
                // spaces out but counts those between words.
                width = g.X + g.Advance;
            }

            height = Math.Max(height, _font.LineHeightAt(g.Size));
            ascent = Math.Max(ascent, g.Emoji is null ? _font.AscentAt(g.Size) : g.Size * 0.8f);
        }

        // An empty line has no glyph to measure, so it takes its height from the size in force
        // here.
        if (end == _lineStart)
        {
            height = _font.LineHeightAt(CurrentSize);
            ascent = _font.AscentAt(CurrentSize);
        }

        _lines.Add(new TextLine(_lineStart, end - _lineStart, width, height, ascent));
        Width = Math.Max(Width, width);
        Height += height;
        _lineStart = end;
        _breakAfter = -1;
        _penX = 0;
    }

    private bool TryEmoji(string text, int start, SpriteSheet sheet, out int after, out Sprite? sprite)
    {
        Span<int> points = stackalloc int[8];
        int count = 0;
        int i = start;
        int limit = Math.Min(sheet.LongestSequence, points.Length);
        // Stopping at '<' keeps a following tag out of the sequence.
        while (count < limit && i < text.Length && text[i] != '<')
        {
            int cp = CodePointAt(text, i);
            points[count++] = cp;
            i += cp > 0xFFFF ? 2 : 1;
        }

        // Room for eight code points of up to six hex digits, each with a hyphen.
        Span<char> name = stackalloc char[8 * 7];
        // Tries the longest name first, as lowercase hex joined by hyphens: U+1F44D U+1F3FD is
        // looked up as "1f44d-1f3fd", then as "1f44d".
        for (int n = count; n >= 1; n--)
        {
            int length = 0;
            int end = start;
            for (int k = 0; k < n; k++)
            {
                if (k > 0)
                {
                    name[length++] = '-';
                }

                points[k].TryFormat(name[length..], out int written, "x", CultureInfo.InvariantCulture);
                length += written;
                end += points[k] > 0xFFFF ? 2 : 1;
            }

            if (sheet.TryGetSprite(name[..length], out sprite))
            {
                after = end;
                return true;
            }
        }

        after = start;
        sprite = null;
        return false;
    }

    /// <summary>Applies the tag at '&lt;'; false leaves it to be laid out as text.</summary>
    private bool TryTag(string text, int start, out int next)
    {
        next = start;
        int close = text.IndexOf('>', start + 1);
        if (close < 0)
        {
            return false;
        }

        // Another '<' before the '>' makes this one plain text: in "a < b <u>" the first is a
        // character and the tag still works.
        int reopen = text.IndexOf('<', start + 1, close - start - 1);
        if (reopen >= 0)
        {
            return false;
        }

        ReadOnlySpan<char> tag = text.AsSpan(start + 1, close - start - 1);
        // Apply changes no state when it returns false; otherwise a tag shown as text would also
        // affect the style.
        if (!Apply(tag))
        {
            return false;
        }

        next = close + 1;
        return true;
    }

    private bool Apply(ReadOnlySpan<char> tag)
    {
        // Names match exactly and by case, so "BR" is not a tag. Each style has its own stack, so
        // tags of different kinds may close in any order.
        switch (tag)
        {
            case "lt":
                AddCharacter('<');
                return true;
            case "br":
                FinishLine(_glyphs.Count);
                return true;
            case "u":
                _underline++;
                return true;
            case "/u":
                return Pop(ref _underline);
            case "/color":
                return Pop(_colors);
            case "/size":
                return Pop(_sizes);
            case "/link":
                return Pop(_linkStack);
            case "/mspace":
                return Pop(_monospace);
        }

        if (tag.StartsWith("color="))
        {
            if (!TryColor(Unquote(tag[6..]), out ColorF color))
            {
                return false;
            }

            _colors.Add(color);
            return true;
        }

        if (tag.StartsWith("size="))
        {
            if (!TryLength(Unquote(tag[5..]), "%", out float number, out bool percent) || number <= 0)
            {
                return false;
            }

            // A percentage is of the base size, not of the enclosing tag: with a base of 20, 50%
            // inside 150% gives 10.
            _sizes.Add(percent ? _baseSize * number / 100f : number);
            return true;
        }

        if (tag.StartsWith("mspace="))
        {
            if (!TryLength(Unquote(tag[7..]), "em", out float number, out bool em) || number < 0)
            {
                return false;
            }

            // Resolved to pixels now, so a size tag opened later inside it leaves the advance
            // alone.
            _monospace.Add(em ? number * CurrentSize : number);
            return true;
        }

        if (tag.StartsWith("link="))
        {
            ReadOnlySpan<char> id = Unquote(tag[5..]);
            if (id.IsEmpty)
            {
                return false;
            }

            // Repeated ids are listed again, so each opened link has its own index.
            _links.Add(id.ToString());
            _linkStack.Add(_links.Count - 1);
            return true;
        }

        return false;
    }

    /// <summary>A number with an optional unit: the given relative one, or pixels ("px" or none).</summary>
    private static bool TryLength(ReadOnlySpan<char> value, string relativeUnit, out float number, out bool relative)
    {
        // A unit other than these stays in the value and makes the parse fail, so "5em" is refused
        // as a size.
        relative = value.EndsWith(relativeUnit);
        if (relative)
        {
            value = value[..^relativeUnit.Length];
        }
        else if (value.EndsWith("px"))
        {
            value = value[..^2];
        }

        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && ((value[0] == '"' && value[^1] == '"') || (value[0] == '\'' && value[^1] == '\'')) ? value[1..^1] : value;

    private static bool TryColor(ReadOnlySpan<char> value, out ColorF color)
    {
        color = default;
        // Answered before the hex parser, in any letter case, as full-strength green.
        if (value.Equals("green", StringComparison.OrdinalIgnoreCase))
        {
            color = new ColorF(0, 1, 0);
            return true;
        }

        if (!Color.TryParseHex(value, out Color parsed))
        {
            return false;
        }

        color = ColorF.From(parsed);
        return true;
    }

    /// <summary>
    /// False on an empty stack is what turns a closing tag without an opening one into plain text.
    /// </summary>
    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0)
        {
            return false;
        }

        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static bool Pop(ref int depth)
    {
        if (depth == 0)
        {
            return false;
        }

        depth--;
        return true;
    }
}
