using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>Draws a unit primitive at the object's world position, rotation and scale, tinted by its colour (or an override "_Color").</summary>
public sealed class PrimitiveRenderer : Renderer
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Color Color { get; set; } = Color.White;

    public bool Wireframe { get; set; }

    /// <summary>The colour drawn: the override "_Color" when set, else <see cref="Color"/>.</summary>
    public Color DrawnColor => Overrides.TryGet(Shader.ColorParameter, out MaterialValue value) && value.Kind == MaterialValueKind.Color
        ? value.Color.ToColor()
        : Color;

    public override Bounds WorldBounds => BoundsIn(Transform.LocalToWorldMatrix);

    internal override Bounds BoundsIn(in Matrix4x4 localToWorld) => PrimitiveMeshes.Get(Shape).Bounds.Transformed(localToWorld);
}
