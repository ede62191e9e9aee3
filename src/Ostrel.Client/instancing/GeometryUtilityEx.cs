using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Instancing;

/// <summary>
/// View-volume planes and box tests for culling. Matrices are in the engine's column form
/// (<see cref="MatrixForms"/>), as the camera's projection and world-to-camera matrices are. Planes are stored
/// left, right, bottom, top, near, far; a point p is inside a plane when n·p + d ≥ 0.
/// </summary>
public static class GeometryUtilityEx
{
    /// <summary>Tests a box against the first six planes; any plane the box lies wholly outside decides at once.</summary>
    public static BoundsCull FrustumAABBIntersect(ReadOnlySpan<Plane> planes, in Bounds box)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        }

        Vector3 center = box.Center;
        Vector3 extents = box.Extents;
        bool straddles = false;
        for (int i = 0; i < 6; i++)
        {
            Vector3 n = planes[i].Normal;
            float d = planes[i].D;
            float c = Vector3.Dot(n, center);
            float r = MathF.Abs(n.X * extents.X) + MathF.Abs(n.Y * extents.Y) + MathF.Abs(n.Z * extents.Z);
            if (c + r < -d)
            {
                return BoundsCull.OutSide;
            }

            if (c - r <= -d)
            {
                straddles = true;
            }
        }

        return straddles ? BoundsCull.Intersect : BoundsCull.InSide;
    }

    /// <summary>The axis-aligned box that encloses the box after the column-form matrix.</summary>
    public static Bounds GetTransformedAABB(in Bounds box, in Matrix4x4 m)
    {
        Vector3 c = box.Center;
        Vector3 e = box.Extents;
        var center = new Vector3(
            m.M14 + (m.M11 * c.X) + (m.M12 * c.Y) + (m.M13 * c.Z),
            m.M24 + (m.M21 * c.X) + (m.M22 * c.Y) + (m.M23 * c.Z),
            m.M34 + (m.M31 * c.X) + (m.M32 * c.Y) + (m.M33 * c.Z));
        var extents = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M12) * e.Y) + (MathF.Abs(m.M13) * e.Z),
            (MathF.Abs(m.M21) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M23) * e.Z),
            (MathF.Abs(m.M31) * e.X) + (MathF.Abs(m.M32) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return new Bounds(center, extents);
    }

    /// <summary>
    /// The six planes of the column-form matrix into the first six entries; the padding widens the four side planes
    /// (it is added to their distance before normalising), never near and far.
    /// </summary>
    public static void PlanesFromCameraMatrix(in Matrix4x4 m, Span<Plane> planes, float padding)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        }

        var r0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        planes[0] = new Plane(r3 + r0);
        planes[1] = new Plane(r3 - r0);
        planes[2] = new Plane(r3 + r1);
        planes[3] = new Plane(r3 - r1);
        planes[4] = new Plane(r3 + r2);
        planes[5] = new Plane(r3 - r2);
        for (int i = 0; i < 4; i++)
        {
            planes[i].D += padding;
        }

        for (int i = 0; i < 6; i++)
        {
            Normalize(ref planes[i]);
        }
    }

    /// <summary>Scales the plane to a unit normal; one already of unit length is left exactly as it is.</summary>
    public static void Normalize(ref Plane plane)
    {
        Vector3 n = plane.Normal;
        float s = (n.X * n.X) + (n.Y * n.Y) + (n.Z * n.Z);
        if (Math.Abs((double)s - 1.0) < 1e-7)
        {
            return;
        }

        float inverse = 1f / MathF.Sqrt(s);
        plane = new Plane(n * inverse, plane.D * inverse);
    }
}
