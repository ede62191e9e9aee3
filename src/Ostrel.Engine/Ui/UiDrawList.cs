/*
 * Collects draw commands in a growing array whose first Count entries are live. Each adding method
 * takes a slot from Next and fills in the fields its kind uses. Slots are reused without being
 * wiped, so a reader must go by Kind and ignore the other fields. Order matters, because a scissor
 * entry governs those after it.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui;

/// <summary>What the UI draws this frame, in order; rebuilt each frame into the same storage.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    /// <summary>
    /// Returns a reference into the array; adding may replace that array, so don't keep it across
    /// an add.
    /// </summary>
    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return ref _items[index];
        }
    }

    public void Clear() => Count = 0;

    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, ColorF color, Graphic? source)
    {
        ref UiDrawCommand c = ref Next();
        c.Kind = UiDrawKind.Quad;
        c.Texture = texture;
        c.P0 = p0;
        c.P1 = p1;
        c.P2 = p2;
        c.P3 = p3;
        c.Uv0 = uv0;
        c.Uv1 = uv1;
        c.Uv2 = uv2;
        c.Uv3 = uv3;
        c.Color = color;
        // Drops the font a glyph may have left in this reused slot.
        c.Font = null;
        c.Source = source;
    }

    public void AddGlyph(FontAsset font, int codePoint, Vector2 baseline, float size, ColorF color, Graphic? source)
    {
        ref UiDrawCommand c = ref Next();
        c.Kind = UiDrawKind.Glyph;
        c.Texture = null;
        c.Font = font;
        c.CodePoint = codePoint;
        c.P0 = baseline;
        c.Size = size;
        c.Color = color;
        c.Source = source;
    }

    /// <summary>
    /// A null rectangle ends clipping.
    /// </summary>
    public void SetScissor(PixelRect? rect)
    {
        ref UiDrawCommand c = ref Next();
        c.Kind = rect is null ? UiDrawKind.NoScissor : UiDrawKind.Scissor;
        c.Scissor = rect ?? default;
        c.Texture = null;
        c.Font = null;
        c.Source = null;
    }

    private ref UiDrawCommand Next()
    {
        // Growing must precede taking the reference, which would otherwise point into the old
        // array.
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        return ref _items[Count++];
    }
}
