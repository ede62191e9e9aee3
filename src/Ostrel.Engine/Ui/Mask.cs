namespace Ostrel.Engine.Ui;

/// <summary>Clips the drawing and the hit test of its descendants to its rectangle; nested masks intersect.</summary>
public sealed class Mask : UiComponent
{
    /// <summary>Whether the mask's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    internal override void Attach(UiRect rect, bool attach) => rect.MaskHere = attach ? this : null;
}
