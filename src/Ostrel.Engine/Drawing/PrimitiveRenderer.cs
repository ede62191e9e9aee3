namespace Ostrel.Engine.Drawing;

/// <summary>Draws a unit primitive at the object's world position, rotation and scale.</summary>
public sealed class PrimitiveRenderer : RenderComponent
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Color Color { get; set; } = Color.White;

    public bool Wireframe { get; set; }
}
