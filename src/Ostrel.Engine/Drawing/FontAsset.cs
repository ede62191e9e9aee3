using System.Diagnostics.CodeAnalysis;
using HarfBuzzSharp;
using HbFont = HarfBuzzSharp.Font;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// The metrics text layout reads: a character table of advances, line height, ascent and descent, all in
/// face units, where a text of size s scales them by s / (<see cref="PointSize"/> × <see cref="Scale"/>).
/// Read from a TTF file through the shaping library, or synthetic: every advance 0.5 em, line height 1.2 em.
/// </summary>
public sealed class FontAsset
{
    /// <summary>The face units per em of the synthetic font.</summary>
    public const float SyntheticUnitsPerEm = 100f;

    private readonly Dictionary<int, FontGlyph> _glyphs = new();
    private readonly HashSet<int> _missing = new();
    private readonly HbFont? _face;
    private float _syntheticAdvance = 0.5f * SyntheticUnitsPerEm;

    private FontAsset(string name, float pointSize, float lineHeight, float ascent, float descent, string? filePath, HbFont? face)
    {
        Name = name;
        PointSize = pointSize;
        LineHeight = lineHeight;
        Ascent = ascent;
        Descent = descent;
        FilePath = filePath;
        _face = face;
    }

    public string Name { get; }

    /// <summary>The size, in face units, of one em.</summary>
    public float PointSize { get; }

    /// <summary>The face scale; 1 for every font made here.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Distance between baselines, in face units.</summary>
    public float LineHeight { get; }

    /// <summary>Height above the baseline, in face units.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in face units (positive).</summary>
    public float Descent { get; }

    /// <summary>Extra spacing, in hundredths of an em, added to every character.</summary>
    public float NormalSpacingOffset { get; init; }

    /// <summary>Extra spacing, in hundredths of an em, added to every character of bold text.</summary>
    public float BoldSpacingOffset { get; init; }

    /// <summary>The TTF file the face came from; null for the synthetic font, which a host draws as solid boxes.</summary>
    public string? FilePath { get; }

    public bool IsSynthetic => _face is null;

    /// <summary>The synthetic font: every code point from the space up has a glyph of 0.5 em; lines are 1.2 em apart.</summary>
    public static FontAsset Synthetic(string name = "Synthetic") =>
        new(name, SyntheticUnitsPerEm, SyntheticUnitsPerEm * 6 / 5, SyntheticUnitsPerEm * 4 / 5, SyntheticUnitsPerEm / 5, null, null);

    /// <summary>
    /// A synthetic font with metrics of its own: an em of <paramref name="pointSize"/> face units, every code point
    /// from the space up advancing <paramref name="advance"/> of them, and the given face scale and spacing offsets.
    /// </summary>
    public static FontAsset Synthetic(string name, float pointSize, float advance, float scale = 1f, float normalSpacingOffset = 0f, float boldSpacingOffset = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pointSize);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(scale);
        return new FontAsset(name, pointSize, pointSize * 6 / 5, pointSize * 4 / 5, pointSize / 5, null, null)
        {
            _syntheticAdvance = advance,
            Scale = scale,
            NormalSpacingOffset = normalSpacingOffset,
            BoldSpacingOffset = boldSpacingOffset,
        };
    }

    /// <summary>Reads a TTF (or OTF) file. A file without a usable face is a failed load.</summary>
    public static FontAsset Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"The font file '{full}' does not exist.", full);
        }

        Blob blob = Blob.FromFile(full);
        var face = new Face(blob, 0);
        int unitsPerEm = face.UnitsPerEm;
        if (face.GlyphCount <= 0 || unitsPerEm <= 0)
        {
            face.Dispose();
            blob.Dispose();
            throw new InvalidDataException($"The file '{full}' holds no font face.");
        }

        var font = new HbFont(face);
        font.SetScale(unitsPerEm, unitsPerEm);
        font.SetFunctionsOpenType();
        if (!font.TryGetHorizontalFontExtents(out FontExtents extents))
        {
            extents = new FontExtents { Ascender = (int)(unitsPerEm * 0.8f), Descender = -(int)(unitsPerEm * 0.2f), LineGap = 0 };
        }

        float ascent = extents.Ascender;
        float descent = -extents.Descender;
        return new FontAsset(Path.GetFileNameWithoutExtension(full), unitsPerEm, ascent + descent + extents.LineGap, ascent, descent, full, font);
    }

    /// <summary>The character-table entry of a code point; false when the font has no glyph for it. Safe from any thread.</summary>
    public bool TryGetGlyph(int codePoint, out FontGlyph glyph)
    {
        if (_face is null)
        {
            return Lookup(codePoint, out glyph);
        }

        // Hosts on several threads share a font; its table fills as they ask.
        lock (_glyphs)
        {
            if (_glyphs.TryGetValue(codePoint, out glyph))
            {
                return true;
            }

            if (_missing.Contains(codePoint))
            {
                return false;
            }

            if (Lookup(codePoint, out glyph))
            {
                _glyphs[codePoint] = glyph;
                return true;
            }

            _missing.Add(codePoint);
            return false;
        }
    }

    public bool HasGlyph(int codePoint) => TryGetGlyph(codePoint, out _);

    /// <summary>A copy of the entries looked up so far (the table of a TTF font fills as text asks for characters; the synthetic font makes each entry when asked).</summary>
    public IReadOnlyDictionary<int, FontGlyph> Glyphs
    {
        get
        {
            lock (_glyphs)
            {
                return new Dictionary<int, FontGlyph>(_glyphs);
            }
        }
    }

    /// <summary>Pixels per face unit at a text size.</summary>
    public float UnitScale(float size) => size / (PointSize * Scale);

    /// <summary>The advance of a code point at a text size; 0 when the font lacks it.</summary>
    public float Advance(int codePoint, float size) => TryGetGlyph(codePoint, out FontGlyph g) ? g.Advance * UnitScale(size) : 0f;

    public float LineHeightAt(float size) => LineHeight * UnitScale(size);

    public float AscentAt(float size) => Ascent * UnitScale(size);

    public override string ToString() => Name;

    private bool Lookup(int codePoint, out FontGlyph glyph)
    {
        glyph = default;
        if (codePoint < 0 || codePoint > 0x10FFFF)
        {
            return false;
        }

        if (_face is null)
        {
            if (codePoint < 0x20 || codePoint is >= 0x7F and < 0xA0)
            {
                return false;
            }

            glyph = new FontGlyph(codePoint, (uint)codePoint, _syntheticAdvance);
            return true;
        }

        if (!_face.TryGetGlyph((uint)codePoint, out uint index))
        {
            return false;
        }

        glyph = new FontGlyph(codePoint, index, _face.GetHorizontalGlyphAdvance(index));
        return true;
    }
}
