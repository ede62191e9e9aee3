namespace Ostrel.Engine.Ui.Layout;

/// <summary>Whole-pixel padding inside a layout group.</summary>
public record struct RectPadding(int Left, int Right, int Top, int Bottom)
{
    public readonly int Horizontal => Left + Right;

    public readonly int Vertical => Top + Bottom;
}
