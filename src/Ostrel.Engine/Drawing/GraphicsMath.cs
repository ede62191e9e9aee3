using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// Builders of column-form matrices (see <see cref="MatrixForms"/>) in the engine's conventions: the world has
/// forward +Z, right +X and up +Y; camera space looks down −Z; clip depth runs from −w to w.
/// </summary>
public static class GraphicsMath
{
    /// <summary>The local-to-world matrix of an object at <paramref name="eye"/> whose forward faces <paramref name="target"/>.</summary>
    public static Matrix4x4 LookAt(Vector3 eye, Vector3 target, Vector3 up)
    {
        Vector3 forward = target - eye;
        forward = forward.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            // Up parallel to the view: any perpendicular right serves.
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        }

        right = Vector3.Normalize(right);
        Vector3 trueUp = Vector3.Cross(forward, right);
        return new Matrix4x4(
            right.X, trueUp.X, forward.X, eye.X,
            right.Y, trueUp.Y, forward.Y, eye.Y,
            right.Z, trueUp.Z, forward.Z, eye.Z,
            0, 0, 0, 1);
    }

    /// <summary>An OpenGL-style perspective projection; <paramref name="fieldOfViewDegrees"/> is vertical.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 180f) * 0.5f);
        float depth = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, -(far + near) / depth, -2f * far * near / depth,
            0, 0, -1, 0);
    }

    /// <summary>An OpenGL-style orthographic projection of the box left..right, bottom..top, −near..−far.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, -(right + left) / (right - left),
        0, 2f / (top - bottom), 0, -(top + bottom) / (top - bottom),
        0, 0, -2f / (far - near), -(far + near) / (far - near),
        0, 0, 0, 1);

    public static Matrix4x4 Scale(Vector3 scale) => Matrix4x4.CreateScale(scale);

    /// <summary>Translation, rotation and scale in column form (scale applied first).</summary>
    public static Matrix4x4 TranslationRotationScale(Vector3 position, Quaternion rotation, Vector3 scale) =>
        MatrixForms.RowToColumn(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public static Matrix4x4 Inverse(Matrix4x4 matrix) => Matrix4x4.Invert(matrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>
    /// The six planes of a column-form clip-from-world matrix, in the order left, right, bottom, top, near, far, each
    /// with a unit normal pointing inwards: a point p is inside a plane when n·p + d ≥ 0.
    /// </summary>
    public static void FrustumPlanes(in Matrix4x4 clipFromWorld, Span<Plane> planes)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        }

        var row1 = new Vector4(clipFromWorld.M11, clipFromWorld.M12, clipFromWorld.M13, clipFromWorld.M14);
        var row2 = new Vector4(clipFromWorld.M21, clipFromWorld.M22, clipFromWorld.M23, clipFromWorld.M24);
        var row3 = new Vector4(clipFromWorld.M31, clipFromWorld.M32, clipFromWorld.M33, clipFromWorld.M34);
        var row4 = new Vector4(clipFromWorld.M41, clipFromWorld.M42, clipFromWorld.M43, clipFromWorld.M44);
        planes[0] = Normalized(row4 + row1);
        planes[1] = Normalized(row4 - row1);
        planes[2] = Normalized(row4 + row2);
        planes[3] = Normalized(row4 - row2);
        planes[4] = Normalized(row4 + row3);
        planes[5] = Normalized(row4 - row3);
    }

    /// <summary>Whether an axis-aligned box meets the inside of all six planes.</summary>
    public static bool BoxMeetsPlanes(ReadOnlySpan<Plane> planes, in Bounds box)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            Plane plane = planes[i];
            Vector3 n = plane.Normal;
            // The box corner furthest along the normal decides.
            var corner = new Vector3(
                n.X >= 0 ? box.Max.X : box.Min.X,
                n.Y >= 0 ? box.Max.Y : box.Min.Y,
                n.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (Vector3.Dot(n, corner) + plane.D < 0)
            {
                return false;
            }
        }

        return true;
    }

    private static Plane Normalized(Vector4 row)
    {
        float length = new Vector3(row.X, row.Y, row.Z).Length();
        return length == 0 ? new Plane(0, 0, 0, row.W) : new Plane(row.X / length, row.Y / length, row.Z / length, row.W / length);
    }
}
