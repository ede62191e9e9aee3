using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>Draws nothing: local bounds whose visibility tells code whether a region is seen.</summary>
public sealed class ProbeRenderer : Renderer
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds => new Bounds(Center, Size * 0.5f).Transformed(Transform.LocalToWorldMatrix);
}
