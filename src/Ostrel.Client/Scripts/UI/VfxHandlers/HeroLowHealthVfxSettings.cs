using Ostrel.Engine.Drawing;
using Ostrel.Engine.Tweens;

namespace UI.VfxHandlers;

/// <summary>The low-health vignette: intensity and tint by the hero's health ratio, with a slow pulse of the tint.</summary>
public sealed class HeroLowHealthVfxSettings
{
    /// <summary>The content key of the settings the realm HUD uses.</summary>
    public const string DefaultKey = "DefaultLowHealthVfxSettings";

    /// <summary>The intensity added to the default intensity, over the health ratio 0..1.</summary>
    public KeyframeCurve Intensity = new(new Keyframe(0f, 0f));

    /// <summary>The tint at full strength.</summary>
    public ColorF Color = new(0.6f, 0f, 0f, 1f);

    /// <summary>The tint strength before the pulse, over the health ratio.</summary>
    public KeyframeCurve ColorLerp = new(new Keyframe(0f, 0f));

    public float PulseAmplitudeMod;

    /// <summary>Radians per second.</summary>
    public float PulseFrequencyMod;

    /// <summary>A ratio for trying the effect while authoring; not read at run time.</summary>
    public float testHealthRatio = 0.5f;

    /// <summary>The settings the client ships: no effect above 30 % health, growing to the full tint at 0.</summary>
    public static HeroLowHealthVfxSettings CreateDefault() => new()
    {
        Intensity = new KeyframeCurve(new Keyframe(0f, 0.45f), new Keyframe(0.3f, 0f)),
        Color = new ColorF(0.55f, 0f, 0f, 1f),
        ColorLerp = new KeyframeCurve(new Keyframe(0f, 0.9f), new Keyframe(0.3f, 0.6f)),
        PulseAmplitudeMod = 0.15f,
        PulseFrequencyMod = 4f,
    };

    /// <summary>The tint blended from opaque black by b: (b·r, b·g, b·b', 1 + b·(a' − 1)).</summary>
    public static ColorF Blend(ColorF color, float b) =>
        new(b * color.R, b * color.G, b * color.B, 1f + (b * (color.A - 1f)));

    /// <summary>The tint strength at a ratio and pulse time, clamped to [0, 1].</summary>
    public float TintStrength(float healthRatio, float t) =>
        Math.Clamp(ColorLerp.Evaluate(healthRatio) + (PulseAmplitudeMod * MathF.Sin(PulseFrequencyMod * t)), 0f, 1f);

    public void ApplyEffect(VignetteEffect vignette, float healthRatio, float defaultIntensity, float t)
    {
        ArgumentNullException.ThrowIfNull(vignette);
        float a = Intensity.Evaluate(healthRatio);
        if (a <= 0f)
        {
            ResetEffect(vignette, defaultIntensity);
            return;
        }

        vignette.ColorOverride = true;
        vignette.Color = Blend(Color, TintStrength(healthRatio, t)).ToColor();
        vignette.Intensity = a + defaultIntensity;
    }

    public void ResetEffect(VignetteEffect vignette, float defaultIntensity)
    {
        ArgumentNullException.ThrowIfNull(vignette);
        vignette.ColorOverride = false;
        vignette.Intensity = defaultIntensity;
    }
}
