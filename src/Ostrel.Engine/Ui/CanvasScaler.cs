using System.Numerics;

namespace Ostrel.Engine.Ui;

/// <summary>Writes its canvas's scale factor before each layout pass.</summary>
public sealed class CanvasScaler : UiComponent
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    /// <summary>0 matches the width, 1 the height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale factor for a screen of this size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        }

        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2, logWidth + ((logHeight - logWidth) * match));
    }

    internal void Apply()
    {
        if (IsActiveAndEnabled && Owner.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
        {
            float scale = ScaleFor(canvas.ScreenSize);
            if (scale > 0 && canvas.ScaleFactor != scale)
            {
                canvas.ScaleFactor = scale;
            }
        }
    }
}
