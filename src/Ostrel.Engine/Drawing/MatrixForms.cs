using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// The two ways a <see cref="Matrix4x4"/> is read in this engine, and the one place that converts between them.
/// <para>Row form: a point is a row vector on the left, <c>Vector3.Transform(p, M)</c>; translation sits in M41..M43.
/// The scene's <see cref="Scenes.Transform"/> matrices are in this form.</para>
/// <para>Column form: a point is a column vector on the right, <c>clip = projection × worldToCamera × p</c>; M<i>ij</i>
/// is row <i>i</i>, column <i>j</i> of the written matrix and translation sits in M14..M34. Camera, projection and
/// view matrices are in this form, which is also the form the window library loads; the product a × b of two
/// column-form matrices (b applied first) is the plain <c>a * b</c>.</para>
/// </summary>
public static class MatrixForms
{
    public static Matrix4x4 RowToColumn(Matrix4x4 rowForm) => Matrix4x4.Transpose(rowForm);

    public static Matrix4x4 ColumnToRow(Matrix4x4 columnForm) => Matrix4x4.Transpose(columnForm);

    /// <summary>The column-form product <paramref name="matrix"/> × (x, y, z, w).</summary>
    public static Vector4 Multiply(in Matrix4x4 matrix, Vector4 v) => new(
        (matrix.M11 * v.X) + (matrix.M12 * v.Y) + (matrix.M13 * v.Z) + (matrix.M14 * v.W),
        (matrix.M21 * v.X) + (matrix.M22 * v.Y) + (matrix.M23 * v.Z) + (matrix.M24 * v.W),
        (matrix.M31 * v.X) + (matrix.M32 * v.Y) + (matrix.M33 * v.Z) + (matrix.M34 * v.W),
        (matrix.M41 * v.X) + (matrix.M42 * v.Y) + (matrix.M43 * v.Z) + (matrix.M44 * v.W));

    /// <summary>A point through a column-form matrix, with the perspective divide.</summary>
    public static Vector3 MultiplyPoint(in Matrix4x4 matrix, Vector3 point)
    {
        Vector4 r = Multiply(matrix, new Vector4(point, 1f));
        return r.W == 0f || r.W == 1f ? new Vector3(r.X, r.Y, r.Z) : new Vector3(r.X, r.Y, r.Z) / r.W;
    }
}
