namespace Ostrel.Engine.Ui;

/// <summary>How a canvas is placed. Every canvas is drawn over the screen; the other values are kept for the code that sets them.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
