using System.Numerics;

namespace Util;

public static class Vector2Extensions
{
    /// <summary>A ground-plane point: x stays, the 2D y becomes z, at height <paramref name="y"/>.</summary>
    public static Vector3 ToV3XZ(this Vector2 v, float y = 0f) => new(v.X, y, v.Y);

    public static Vector3 ToV3XY(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
}
