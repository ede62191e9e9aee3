using System.Numerics;

namespace Util;

public static class Vector3Extensions
{
    public static Vector2 ToV2XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToV2XZ(this Vector3 v) => new(v.X, v.Z);

    /// <summary>The point on the ground plane below or above <paramref name="v"/>.</summary>
    public static Vector3 Ground(this Vector3 v) => new(v.X, 0f, v.Z);
}
