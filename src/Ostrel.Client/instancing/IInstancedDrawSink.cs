using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Instancing;

/// <summary>Where the bakery's instanced draws go; by default the host's render list.</summary>
public interface IInstancedDrawSink
{
    /// <summary>One instanced draw of the mesh with the material, once per row-form matrix, for one camera.</summary>
    void DrawMeshInstanced(Mesh mesh, int submeshIndex, Material material, ReadOnlySpan<Matrix4x4> matrices, int layer,
        ShadowCastingMode shadowMode, bool receiveShadows, Camera camera);
}
