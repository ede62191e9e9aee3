namespace Ostrel.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>The canvas takes the scaler's own scale factor.</summary>
    ConstantPixelSize = 0,

    /// <summary>The scale follows the screen against a reference resolution, matched by width, height or between.</summary>
    ScaleWithScreenSize = 1,
}
