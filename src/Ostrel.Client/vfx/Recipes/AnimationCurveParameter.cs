using Ostrel.Engine.Tweens;

namespace KyrVfx.V3;

public sealed class AnimationCurveParameter : ParameterOverride<KeyframeCurve?>
{
    /// <summary>The curve at a time; 0 without a curve.</summary>
    public float Evaluate(float time) => value?.Evaluate(time) ?? 0f;

    public float LastKeyTime => value?.LastKeyTime ?? 0f;
}
