namespace Ostrel.Engine.Drawing;

/// <summary>
/// A line of text in screen pixels, drawn over the 3D view; lower <see cref="Order"/> first (read when it is enabled). The
/// font is a TTF file; without one the host takes a system font, else its built-in font.
/// </summary>
public sealed class ScreenText : RenderComponent
{
    public string Text { get; set; } = string.Empty;

    public float X { get; set; }

    public float Y { get; set; }

    public float FontSize { get; set; } = 20f;

    public Color Color { get; set; } = Color.White;

    public string? FontPath { get; set; }

    public int Order { get; set; }
}
