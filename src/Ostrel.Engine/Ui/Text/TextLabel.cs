/*
 * Draws rich text and finds links in it, using glyph positions computed by TextLayout. Setters
 * that affect those positions go through Set, which drops the cached results; the next read
 * rebuilds them lazily. LayoutAt keeps the layout for the current wrap width, while a second
 * layout serves the preferred sizes. Populate and GetLinkAt both walk the lines downward from
 * TextTop and LineLeft, so links are hit where their glyphs are drawn.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui.Text;

/// <summary>
/// A text drawn in its rectangle with the rich-text tags of <see cref="TextLayout"/>, aligned, wrapped at
/// the rectangle's width when wrapping is on. Glyphs are drawn where this layout puts them.
/// </summary>
public class TextLabel : Graphic
{
    /// <summary>
    /// Must stay above DefaultFont, whose initializer reads it: static initializers run in textual
    /// order.
    /// </summary>
    private static readonly FontAsset FallbackFont = FontAsset.Synthetic();

    private TextLayout _layout = new();
    /// <summary>
    /// Kept apart from the drawn layout, so measuring at another width does not overwrite the lines
    /// being shown. Only the resulting numbers are cached, since width and height measurements both
    /// reuse it.
    /// </summary>
    private TextLayout _measure = new();
    private string _text = string.Empty;
    private FontAsset? _font;
    private float _fontSize = 14f;
    private bool _richText = true;
    private bool _wrap = true;
    private SpriteSheet? _emoji;
    private bool _stale = true;
    private float _laidWidth = float.NaN;
    /// <summary>
    /// NaN marks a preferred size not yet measured.
    /// </summary>
    private float _preferredWidth = float.NaN;
    private float _preferredHeight = float.NaN;
    /// <summary>
    /// The wrap width for which the cached height holds.
    /// </summary>
    private float _preferredHeightWidth = float.NaN;

    /// <summary>The font of labels that name none: the synthetic font, until start-up code sets a TTF one.</summary>
    public static FontAsset DefaultFont { get; set; } = FallbackFont;

    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    public FontAsset Font
    {
        get => _font ?? DefaultFont;
        set => Set(ref _font, value);
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    public bool WordWrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    public SpriteSheet? EmojiSheet
    {
        get => _emoji;
        set => Set(ref _emoji, value);
    }

    /// <summary>
    /// Alignment is applied when drawing and hit testing, not stored in the glyph positions, so a
    /// change needs no rebuild.
    /// </summary>
    public HorizontalTextAlignment HorizontalAlignment { get; set; } = HorizontalTextAlignment.Left;

    public VerticalTextAlignment VerticalAlignment { get; set; } = VerticalTextAlignment.Top;

    /// <summary>The layout at the rectangle's current width.</summary>
    public TextLayout Layout => LayoutAt(Rect.Width);

    public int RenderedCharacterCount => Layout.CharacterCount;

    /// <summary>The widest line with no wrapping.</summary>
    public override float PreferredWidth
    {
        get
        {
            if (float.IsNaN(_preferredWidth))
            {
                _measure.Build(_text, _richText, Font, _fontSize, float.PositiveInfinity, _emoji);
                _preferredWidth = _measure.Width;
            }

            return _preferredWidth;
        }
    }

    /// <summary>The height of the text wrapped at the rectangle's width.</summary>
    public override float PreferredHeight => GetPreferredHeight(Rect.Width);

    public float GetPreferredHeight(float width)
    {
        // Without wrapping the key is infinity for every width, so one cached height serves them
        // all.
        float wrapAt = _wrap ? width : float.PositiveInfinity;
        if (float.IsNaN(_preferredHeight) || !wrapAt.Equals(_preferredHeightWidth))
        {
            _measure.Build(_text, _richText, Font, _fontSize, wrapAt, _emoji);
            _preferredHeight = _measure.Height;
            _preferredHeightWidth = wrapAt;
        }

        return _preferredHeight;
    }

    /// <summary>The id of the link under the screen point, or null.</summary>
    public string? GetLinkAt(Vector2 screenPoint)
    {
        if (!Rect.ScreenPointToLocal(screenPoint, out Vector2 local))
        {
            return null;
        }

        TextLayout layout = Layout;
        PixelRect rect = Rect.Rect;
        float top = TextTop(rect, layout);
        foreach (TextLine line in layout.Lines)
        {
            float bottom = top - line.Height;
            if (local.Y <= top && local.Y >= bottom)
            {
                float left = LineLeft(rect, line);
                for (int i = line.First; i < line.First + line.Count; i++)
                {
                    LaidGlyph g = layout.Glyphs[i];
                    // The hit area is the glyph's advance by the line's height, edges included, so
                    // gaps around the ink count too. On a shared edge the earlier glyph wins.
                    if (g.Link >= 0 && local.X >= left + g.X && local.X <= left + g.X + g.Advance)
                    {
                        return layout.LinkIds[g.Link];
                    }
                }
            }

            top = bottom;
        }

        return null;
    }

    protected internal override void OnCloned(Scenes.CloneMap map)
    {
        base.OnCloned(map);
        // Fresh layouts keep the clone from building into objects it might share with its source;
        // the stale flag then forces a build before drawing.
        _layout = new TextLayout();
        _measure = new TextLayout();
        _stale = true;
    }

    protected internal override void Populate(UiDrawList list, in UiDrawState state)
    {
        PixelRect rect = state.Local;
        TextLayout layout = LayoutAt(rect.Width);
        if (layout.CharacterCount == 0)
        {
            return;
        }

        // The length of the transformed X axis, which holds under rotation too: M11 = 0 and M12 =
        // 2 give 2, so a glyph of size 14 is sent at 28. Glyphs need this because they are passed
        // with an already projected position.
        float scale = new Vector2(state.World.M11, state.World.M12).Length();
        float alpha = Color.A * state.Alpha;
        float top = TextTop(rect, layout);
        for (int l = 0; l < layout.Lines.Count; l++)
        {
            TextLine line = layout.Lines[l];
            float left = LineLeft(rect, line);
            float baseline = top - line.Ascent;
            int underlineStart = -1;
            for (int i = line.First; i < line.First + line.Count; i++)
            {
                LaidGlyph g = layout.Glyphs[i];
                // A tag's colour keeps its own alpha, multiplied by the label's and the state's.
                // The label's colour takes the combined alpha directly, as its own is already in
                // it.
                ColorF color = g.HasColor ? g.Color with { A = g.Color.A * alpha } : Color with { A = alpha };
                if (g.Emoji is { } sprite)
                {
                    // The square reaches a fifth of its size below the baseline: at size 20, 4
                    // below and 16 above.
                    var box = new PixelRect(left + g.X, baseline - (g.Size * 0.2f), g.Size, g.Size);
                    Vector2 uv0 = sprite.Uv[0];
                    Vector2 uv2 = sprite.Uv[2];
                    var white = new ColorF(1, 1, 1, alpha);
                    // White keeps the emoji's own colours, with only the fade applied. The state's
                    // alpha is already in that colour, so the state is passed on with 1.
                    AddRect(list, state with { Alpha = 1f }, box, sprite.Texture, new PixelRect(uv0.X, uv0.Y, uv2.X - uv0.X, uv2.Y - uv0.Y), white);
                }
                else if (!g.IsSpace && color.A > 0)
                {
                    list.AddGlyph(Font, g.CodePoint, Project(state.World, left + g.X, baseline), g.Size * scale, color * Tint, this);
                }

                // Neighbouring underlined glyphs of one colour share a bar, spaces included. With
                // glyphs 3 to 7 underlined and a colour change at 5, the bars cover 3 to 4 and 5
                // to 7.
                if (g.Underline && (underlineStart < 0 || !SameColor(layout.Glyphs[underlineStart], g)))
                {
                    if (underlineStart >= 0)
                    {
                        AddUnderline(list, state, layout, underlineStart, i - 1, left, baseline, alpha);
                    }

                    underlineStart = i;
                }
                else if (!g.Underline && underlineStart >= 0)
                {
                    AddUnderline(list, state, layout, underlineStart, i - 1, left, baseline, alpha);
                    underlineStart = -1;
                }
            }

            // A run still open at the line's end is closed here; the next line starts its own.
            if (underlineStart >= 0)
            {
                AddUnderline(list, state, layout, underlineStart, line.First + line.Count - 1, left, baseline, alpha);
            }

            top -= line.Height;
        }
    }

    private static bool SameColor(LaidGlyph a, LaidGlyph b) => a.HasColor == b.HasColor && a.Color == b.Color;

    private void AddUnderline(UiDrawList list, in UiDrawState state, TextLayout layout, int first, int last, float left, float baseline, float alpha)
    {
        LaidGlyph a = layout.Glyphs[first];
        LaidGlyph b = layout.Glyphs[last];
        // Never thinner than 1 unit: size 14 would give 0.84, size 20 gives 1.2.
        float thickness = Math.Max(1f, a.Size * 0.06f);
        ColorF color = a.HasColor ? a.Color with { A = a.Color.A * alpha } : Color with { A = alpha };
        var bar = new PixelRect(left + a.X, baseline - (a.Size * 0.12f), b.X + b.Advance - a.X, thickness);
        AddRect(list, state with { Alpha = 1f }, bar, null, new PixelRect(0, 0, 1, 1), color);
    }

    /// <summary>
    /// Y grows upward, so this is the upper edge of the first line. In a rectangle from 0 to 100
    /// with text 40 high, it is 100 for top, 70 for middle and 40 for bottom.
    /// </summary>
    private float TextTop(PixelRect rect, TextLayout layout) => VerticalAlignment switch
    {
        VerticalTextAlignment.Middle => rect.YMax - ((rect.Height - layout.Height) / 2f),
        VerticalTextAlignment.Bottom => rect.Y + layout.Height,
        _ => rect.YMax,
    };

    /// <summary>
    /// Each line is aligned by its own width: 60 in a rectangle of 100 starts 20 in when centred
    /// and 40 in when right-aligned.
    /// </summary>
    private float LineLeft(PixelRect rect, TextLine line) => HorizontalAlignment switch
    {
        HorizontalTextAlignment.Center => rect.X + ((rect.Width - line.Width) / 2f),
        HorizontalTextAlignment.Right => rect.XMax - line.Width,
        _ => rect.X,
    };

    private TextLayout LayoutAt(float rectWidth)
    {
        float width = _wrap ? rectWidth : float.PositiveInfinity;
        // With wrapping off the width is always infinity, so resizing the rectangle causes no
        // rebuild.
        if (_stale || !width.Equals(_laidWidth))
        {
            _layout.Build(_text, _richText, Font, _fontSize, width, _emoji);
            _laidWidth = width;
            _stale = false;
        }

        return _layout;
    }

    private void Set<T>(ref T field, T value)
    {
        // An equal value keeps the caches and asks for no layout pass.
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        // The caches are dropped before the layout is marked dirty, so later measuring sees the
        // new value. The cached height's width needs no reset, because a NaN height alone forces a
        // new measurement.
        _stale = true;
        _preferredWidth = float.NaN;
        _preferredHeight = float.NaN;
        SetLayoutDirty();
    }
}
