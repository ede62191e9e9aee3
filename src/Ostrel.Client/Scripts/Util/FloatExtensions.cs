using System.Numerics;

namespace Util;

public static class FloatExtensions
{
    /// <summary>The vector of a three-element array; the zero vector for anything else.</summary>
    public static Vector3 AsVector3(this float[]? floats) =>
        floats is { Length: 3 } ? new Vector3(floats[0], floats[1], floats[2]) : Vector3.Zero;
}
