using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.VfxHandlers;

/// <summary>The short animated marker of an experience pickup in a hunt; its green channel carries the variant for the material.</summary>
public sealed class HuntVfxWidget : Component
{
    public const float VariantStep = 0.25f;

    public StateAnimator? animator;
    public Image? image;

    private ColorF _defaultColor = ColorF.White;

    public ColorF DefaultColor => _defaultColor;

    /// <summary>Plays the marker with variant randomValue (0 to 3) and the material.</summary>
    public void SetData(int randomValue, Material? material)
    {
        if (animator is not null)
        {
            animator.Enabled = true;
        }

        if (image is not null)
        {
            image.Color = new ColorF(_defaultColor.R, randomValue * VariantStep, _defaultColor.B, _defaultColor.A);
            image.Material = material;
        }
    }

    protected override void OnCreated()
    {
        if (image is not null)
        {
            _defaultColor = image.Color;
        }
    }
}
