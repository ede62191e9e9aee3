using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>Flat text at the object's transform, facing −Z, <see cref="Size"/> world units high (labels on maps).</summary>
public sealed class WorldText : Renderer
{
    public string Text { get; set; } = string.Empty;

    public float Size { get; set; } = 1f;

    public ColorF Color { get; set; } = ColorF.White;

    public override Bounds WorldBounds
    {
        get
        {
            // Glyphs are about half as wide as they are high.
            float width = Text.Length * Size * 0.5f;
            return new Bounds(Vector3.Zero, new Vector3(width * 0.5f, Size * 0.5f, 0.001f)).Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
