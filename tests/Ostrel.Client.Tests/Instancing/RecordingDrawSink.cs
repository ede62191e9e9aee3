/*
 * Stands in for the renderer and stores each instanced draw as a record, in call order, so that
 * tests can read what was submitted.
 */
using System.Numerics;
using Instancing;
using Ostrel.Engine.Drawing;

namespace Ostrel.Client.Tests.Instancing;

/// <summary>Keeps every instanced draw the bakery hands over.</summary>
internal sealed class RecordingDrawSink : IInstancedDrawSink
{
    public List<Draw> Draws { get; } = new();

    /// <summary>
    /// Normal and Shadows split the draws without overlap: a draw that both shows and casts a
    /// shadow is in Normal only.
    /// </summary>
    public IEnumerable<Draw> Normal => Draws.Where(d => d.ShadowMode != ShadowCastingMode.ShadowsOnly);

    public IEnumerable<Draw> Shadows => Draws.Where(d => d.ShadowMode == ShadowCastingMode.ShadowsOnly);

    /// <summary>
    /// A span cannot be kept in a list, so the matrices are copied into an array the record owns.
    /// </summary>
    public void DrawMeshInstanced(Mesh mesh, int submeshIndex, Material material, ReadOnlySpan<Matrix4x4> matrices, int layer,
        ShadowCastingMode shadowMode, bool receiveShadows, Camera camera) =>
        Draws.Add(new Draw(mesh, submeshIndex, material, matrices.ToArray(), layer, shadowMode, receiveShadows, camera));

    internal sealed record Draw(Mesh Mesh, int Submesh, Material Material, Matrix4x4[] Matrices, int Layer,
        ShadowCastingMode ShadowMode, bool ReceiveShadows, Camera Camera);
}
