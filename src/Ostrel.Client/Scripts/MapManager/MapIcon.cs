using System.Numerics;
using Ostrel.Engine.Drawing;

namespace MapRendering;

/// <summary>One icon of a map's icon table: its kind, its atlas sprite and its scale.</summary>
public sealed class MapIcon
{
    public MapIconKind kind;
    public Sprite? sprite;
    public Vector3 scale = Vector3.One;

    private Vector4[]? _uv;
    private Sprite? _uvSprite;

    public bool IsValid => sprite is not null;

    /// <summary>
    /// The sprite's four UV corners as (u, v, 0, 0), read on first use and kept. They follow the corners of the unit
    /// quad the map draws with (bottom-left, bottom-right, top-right, top-left), so the sprite stands upright on it.
    /// A clone given another sprite reads that sprite's corners.
    /// </summary>
    public ReadOnlySpan<Vector4> UV
    {
        get
        {
            if (_uv is null || !ReferenceEquals(_uvSprite, sprite))
            {
                _uv = new Vector4[4];
                _uvSprite = sprite;
                if (sprite is not null)
                {
                    IReadOnlyList<Vector2> uv = sprite.Uv;
                    _uv[0] = new Vector4(uv[0], 0, 0);
                    _uv[1] = new Vector4(uv[3], 0, 0);
                    _uv[2] = new Vector4(uv[2], 0, 0);
                    _uv[3] = new Vector4(uv[1], 0, 0);
                }
            }

            return _uv;
        }
    }

    /// <summary>A new icon of the same kind, sprite and scale, sharing the cached UVs.</summary>
    public MapIcon Clone() => new() { kind = kind, sprite = sprite, scale = scale, _uv = _uv, _uvSprite = _uvSprite };
}
