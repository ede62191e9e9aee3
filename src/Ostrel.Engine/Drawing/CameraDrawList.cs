using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>What one camera draws this frame: the renderers of its layers inside its frustum, and its instanced draws.</summary>
public sealed class CameraDrawList
{
    internal readonly List<Renderer> RendererList = new();
    internal readonly List<Matrix4x4> MatrixList = new();
    internal readonly List<InstancedDraw> InstancedList = new();

    public Camera Camera { get; internal set; } = null!;

    public IReadOnlyList<Renderer> Renderers => RendererList;

    /// <summary>The local-to-world matrix (row form) of each of <see cref="Renderers"/>' objects this frame.</summary>
    public IReadOnlyList<Matrix4x4> RendererWorldMatrices => MatrixList;

    public IReadOnlyList<InstancedDraw> Instanced => InstancedList;
}
