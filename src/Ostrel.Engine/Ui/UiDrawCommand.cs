using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui;

/// <summary>
/// One entry of the UI draw list, in screen pixels with y up. A quad has corners bottom-left, top-left,
/// top-right, bottom-right and UVs with v up; a glyph has its baseline-left point in <see cref="P0"/>.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Texture? Texture;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;
    public ColorF Color;
    public FontAsset? Font;
    public int CodePoint;
    public float Size;
    public PixelRect Scissor;

    /// <summary>The graphic that made the entry.</summary>
    public Graphic? Source;
}
