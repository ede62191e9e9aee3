using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>A sprite drawn flat in the world at its transform, <see cref="PixelsPerUnit"/> pixels to a world unit, facing −Z.</summary>
public sealed class WorldSpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public ColorF Color { get; set; } = ColorF.White;

    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>The sprite's size in world units before the transform's scale.</summary>
    public Vector2 LocalSize => Sprite is null ? Vector2.Zero : new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) / PixelsPerUnit;

    public override Bounds WorldBounds
    {
        get
        {
            Vector2 size = LocalSize;
            Vector2 pivot = Sprite?.Pivot ?? new Vector2(0.5f);
            var center = new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0);
            return new Bounds(center, new Vector3(size * 0.5f, 0.001f)).Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
