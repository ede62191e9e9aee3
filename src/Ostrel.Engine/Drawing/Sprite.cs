using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// A part of a texture: a pixel rectangle (x and y from the texture's bottom-left corner, y up), a pivot
/// (0 to 1 within the rectangle) and a nine-slice border in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    private readonly Vector2[] _uv = new Vector2[4];

    public Sprite(Texture texture, PixelRect rect, Vector2? pivot = null, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"The rectangle {rect} does not lie inside the {texture.Width} x {texture.Height} texture.");
        }

        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), $"The border {border} does not fit the {rect.Width} x {rect.Height} sprite.");
        }

        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        Name = name ?? texture.Name;
        float u0 = rect.X / texture.Width;
        float v0 = rect.Y / texture.Height;
        float u1 = rect.XMax / texture.Width;
        float v1 = rect.YMax / texture.Height;
        _uv[0] = new Vector2(u0, v0);
        _uv[1] = new Vector2(u0, v1);
        _uv[2] = new Vector2(u1, v1);
        _uv[3] = new Vector2(u1, v0);
    }

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Whole(Texture texture, Vector4 border = default, string? name = null) =>
        new(texture, new PixelRect(0, 0, texture.Width, texture.Height), null, border, name);

    public string Name { get; }

    public Texture Texture { get; }

    public PixelRect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Left, bottom, right and top border in pixels; all zero when the sprite is not nine-sliced.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The four UV corners: bottom-left, top-left, top-right, bottom-right (v up from the texture's bottom).</summary>
    public IReadOnlyList<Vector2> Uv => _uv;

    public override string ToString() => Name;
}
