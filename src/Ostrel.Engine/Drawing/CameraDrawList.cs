namespace Ostrel.Engine.Drawing;

/// <summary>What one camera draws this frame: the renderers of its layers inside its frustum, and its instanced draws.</summary>
public sealed class CameraDrawList
{
    internal readonly List<Renderer> RendererList = new();
    internal readonly List<InstancedDraw> InstancedList = new();

    public Camera Camera { get; internal set; } = null!;

    public IReadOnlyList<Renderer> Renderers => RendererList;

    public IReadOnlyList<InstancedDraw> Instanced => InstancedList;
}
