using System.Numerics;
using Qo.Math;

namespace Qo.Sim.Math;

/// <summary>
/// Vector functions on positions and directions (x and z span the ground, y is height). Every step is
/// written out in single precision, component by component, so results do not depend on vector hardware.
/// </summary>
public static class Qo3DMath
{
    private const float DegreesToRadians = 0.017453292f;
    private const float RadiansToDegrees = 57.29578f;

    /// <summary>False when x or z is not above 0, or is not a finite number; y is not tested.</summary>
    public static bool IsValidPosition(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Z) && v.X > 0f && v.Z > 0f;

    /// <summary>Distance on the ground from the position to the endless line through a and b; not a number when a and b coincide on the ground.</summary>
    public static float DistanceToLine(Vector3 linePointA, Vector3 linePointB, Vector3 position)
    {
        float dz = linePointA.Z - linePointB.Z;
        float dx = linePointB.X - linePointA.X;
        float cross = dz * (position.X - linePointA.X) + dx * (position.Z - linePointA.Z);
        return MathF.Abs(cross) / MathF.Sqrt(dz * dz + dx * dx);
    }

    /// <summary>The point of the endless line through a and b nearest to c, in three dimensions.</summary>
    public static Vector3 ClosestPtPointLine(Vector3 c, Vector3 a, Vector3 b)
    {
        float abX = b.X - a.X, abY = b.Y - a.Y, abZ = b.Z - a.Z;
        float t = ((c.X - a.X) * abX + (c.Y - a.Y) * abY + (c.Z - a.Z) * abZ) / (abX * abX + abY * abY + abZ * abZ);
        return new Vector3(a.X + t * abX, a.Y + t * abY, a.Z + t * abZ);
    }

    /// <summary>Unit length; a vector with no ground part comes back unchanged.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        if (v.X == 0f && v.Z == 0f)
        {
            return v;
        }
        float inverse = 1f / Length(v);
        return new Vector3(v.X * inverse, v.Y * inverse, v.Z * inverse);
    }

    public static float Length(Vector3 v) => MathF.Sqrt(LengthSquared(v));

    public static float LengthSquared(Vector3 v) => v.X * v.X + v.Y * v.Y + v.Z * v.Z;

    public static float Distance(Vector3 v1, Vector3 v2) => MathF.Sqrt(DistanceSquared(v1, v2));

    public static float DistanceSquared(Vector3 v1, Vector3 v2)
    {
        float dx = v1.X - v2.X, dy = v1.Y - v2.Y, dz = v1.Z - v2.Z;
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// Signed angle on the ground from v1 to v2, in degrees within −180 … 180 (positive from +x towards +z);
    /// 0 when either vector is zero. The dot product leaves out y, the lengths include it.
    /// </summary>
    public static float AngleDegrees(Vector3 v1, Vector3 v2)
    {
        float l1 = Length(v1);
        if (l1 == 0f)
        {
            return 0f;
        }
        float l2 = Length(v2);
        if (l2 == 0f)
        {
            return 0f;
        }
        float cosine = (v1.X * v2.X + v1.Z * v2.Z) / l1 / l2;
        cosine = QoMath.Clamp(cosine, -1f, 1f);
        float angle = MathF.Acos(cosine);
        float sine = (v1.X * v2.Z - v1.Z * v2.X) / l1 / l2;
        if (sine < 0f)
        {
            angle = -angle;
        }
        return angle * RadiansToDegrees;
    }

    /// <summary>Turns the ground part by the angle; the result's height is 0.</summary>
    public static Vector3 RotateAroundY(Vector3 v, float angleDegrees)
    {
        float radians = angleDegrees * DegreesToRadians;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        return new Vector3(v.X * cos - v.Z * sin, 0f, v.X * sin + v.Z * cos);
    }

    /// <summary>
    /// Whether a circle on the ground reaches an axis-aligned rectangle: its centre lies within the rectangle
    /// widened by the radius on every side (corners of the widened box included); touching counts.
    /// </summary>
    public static bool IsAACircleInAARectangle(Vector3 rectLowerBounds, Vector3 rectUpperBounds, Vector3 circlePosition, float circleRadius)
    {
        if (circlePosition.X < rectLowerBounds.X && circlePosition.X + circleRadius < rectLowerBounds.X)
        {
            return false;
        }
        if (circlePosition.X > rectUpperBounds.X && circlePosition.X - circleRadius > rectUpperBounds.X)
        {
            return false;
        }
        if (circlePosition.Z < rectLowerBounds.Z && circlePosition.Z + circleRadius < rectLowerBounds.Z)
        {
            return false;
        }
        return !(circlePosition.Z > rectUpperBounds.Z && circlePosition.Z - circleRadius > rectUpperBounds.Z);
    }
}
