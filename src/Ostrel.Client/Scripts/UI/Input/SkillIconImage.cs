using Ostrel.Engine.Drawing;
using Ostrel.Engine.Ui;

namespace UI.Input;

/// <summary>
/// The icon of a skill cell. Its colour is read as parameters, not as a tint: red is the share of the cooldown that
/// has passed (below 1 the sprite is drawn darker, the more the less has passed) and green whether the skill can be
/// pressed (0 draws it greyed). Alpha is the alpha.
/// </summary>
public class SkillIconImage : Image
{
    public const float GreyedShade = 0.6f;
    public const float CoolingShadeStart = 0.3f;
    public const float CoolingShadeRange = 0.5f;

    /// <summary>The colour the sprite is drawn with for the parameters in <paramref name="parameters"/>.</summary>
    public static ColorF Shade(ColorF parameters)
    {
        float shade = parameters.G > 0f ? 1f : GreyedShade;
        if (parameters.R < 1f)
        {
            shade *= CoolingShadeStart + (CoolingShadeRange * Math.Clamp(parameters.R, 0f, 1f));
        }

        return new ColorF(shade, shade, shade, parameters.A);
    }

    protected override void Populate(UiDrawList list, in UiDrawState state)
    {
        ColorF parameters = Color;
        Color = Shade(parameters);
        try
        {
            base.Populate(list, state);
        }
        finally
        {
            Color = parameters;
        }
    }
}
