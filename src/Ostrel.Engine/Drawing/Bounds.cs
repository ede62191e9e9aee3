/*
 * Keeps a box as centre and half extents and derives its corners on demand, so the containment and
 * overlap tests rest on the same two vectors.
 */
using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>An axis-aligned box by centre and half extents.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>
    /// Faces are inclusive; a negative extent puts Min above Max, and no point passes.
    /// </summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The box that holds this one after a row-form local-to-world matrix.</summary>
    public Bounds Transformed(in Matrix4x4 rowForm)
    {
        Vector3 center = Vector3.Transform(Center, rowForm);
        Vector3 e = Extents;
        // Absolute values keep the axes' contributions from cancelling: a quarter turn about Z
        // swaps e.X and e.Y. The translation row is left out because it moves only the centre.
        var extents = new Vector3(
            (MathF.Abs(rowForm.M11) * e.X) + (MathF.Abs(rowForm.M21) * e.Y) + (MathF.Abs(rowForm.M31) * e.Z),
            (MathF.Abs(rowForm.M12) * e.X) + (MathF.Abs(rowForm.M22) * e.Y) + (MathF.Abs(rowForm.M32) * e.Z),
            (MathF.Abs(rowForm.M13) * e.X) + (MathF.Abs(rowForm.M23) * e.Y) + (MathF.Abs(rowForm.M33) * e.Z));
        return new Bounds(center, extents);
    }
}
