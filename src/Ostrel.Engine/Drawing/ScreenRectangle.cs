namespace Ostrel.Engine.Drawing;

/// <summary>A filled rectangle in screen pixels, drawn over the 3D view; lower <see cref="Order"/> first (read when it is enabled).</summary>
public sealed class ScreenRectangle : RenderComponent
{
    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public Color Color { get; set; } = Color.White;

    public int Order { get; set; }
}
