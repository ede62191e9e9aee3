namespace Ostrel.Engine.Ui;

/// <summary>Put on a canvas, lets its graphics take pointer events.</summary>
public sealed class CanvasHitTester : UiComponent
{
}
