namespace Ostrel.Engine.Drawing;

/// <summary>
/// A darkening toward the screen's corners: nothing at the centre, <see cref="Intensity"/> of the colour at
/// the corners. The colour is <see cref="Color"/> while <see cref="ColorOverride"/> is on, else black.
/// </summary>
public sealed class VignetteEffect : PostProcessEffect
{
    public static readonly Color DefaultColor = Color.Black;

    private float _intensity;
    private float _smoothness = 0.2f;

    public Color Color { get; set; } = DefaultColor;

    public bool ColorOverride { get; set; }

    /// <summary>0 (none) to 1 (the full colour at the corners).</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0.01 (a hard edge near the corners) to 1 (a blend from the centre).</summary>
    public float Smoothness
    {
        get => _smoothness;
        set => _smoothness = float.IsNaN(value) ? 0.2f : Math.Clamp(value, 0.01f, 1f);
    }

    /// <summary>The colour drawn: the set colour while overridden, else the default.</summary>
    public Color EffectiveColor => ColorOverride ? Color : DefaultColor;

    /// <summary>The strength at a distance from the centre, 0 at the centre and 1 at a corner.</summary>
    public float StrengthAt(float distance)
    {
        float start = 1f - _smoothness;
        float t = Math.Clamp((distance - start) / Math.Max(1e-4f, 1f - start), 0f, 1f);
        return _intensity * t * t * (3f - (2f * t));
    }
}
