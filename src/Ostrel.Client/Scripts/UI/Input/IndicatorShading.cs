using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Util;

namespace UI.Input;

/// <summary>
/// The look of a ground indicator's code-built material: "_RampNum" 1 draws the shape red (an aimed spot the skill
/// cannot use), any other ramp keeps its colour; "_isReady" 0 halves its alpha (the skill cools down).
/// </summary>
public class IndicatorShading : Component
{
    public static readonly ColorF InvalidColor = new(0.9f, 0.1f, 0.1f, 1f);

    /// <summary>The shape's own colour.</summary>
    public ColorF baseColor = ColorF.White;

    public ModelRenderer? meshRenderer;

    /// <summary>The colour drawn for these parameter values.</summary>
    public static ColorF Shade(ColorF baseColor, float rampNum, float isReady)
    {
        ColorF color = rampNum == SkillTargetingVfxHandler.InvalidRamp ? InvalidColor with { A = baseColor.A } : baseColor;
        return isReady == 0f ? color with { A = color.A * 0.5f } : color;
    }

    protected override void OnLateUpdate()
    {
        if (meshRenderer?.Material is not { } material)
        {
            return;
        }

        float ramp = material.HasParameter(SkillTargetingVfxHandler.RampNum) ? material.GetFloat(SkillTargetingVfxHandler.RampNum) : SkillTargetingVfxHandler.ValidRamp;
        float ready = material.HasParameter(SkillTargetingVfxHandler.IsReady) ? material.GetFloat(SkillTargetingVfxHandler.IsReady) : 1f;
        meshRenderer.Overrides.SetColor(Shader.ColorParameter, Shade(baseColor, ramp, ready));
    }
}
