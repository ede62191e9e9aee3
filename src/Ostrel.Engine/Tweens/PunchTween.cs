/*
 * Adds a sine wave of falling amplitude to the start value, so the motion returns exactly to where
 * it began.
 */
using System.Numerics;

namespace Ostrel.Engine.Tweens;

/// <summary>A shake around the start value that fades out and ends at the start.</summary>
internal sealed class PunchTween : ValueTween<Vector3>
{
    private readonly Vector3 _strength;
    private readonly int _vibrations;
    private readonly float _elasticity;

    public PunchTween(Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrations, float elasticity)
        : base(get, set, default, duration, Vector3.Lerp)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(vibrations);
        _strength = strength;
        _vibrations = vibrations;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetEase(Ease.Linear);
    }

    protected override Vector3 Evaluate(Vector3 start, Vector3 end, float easedProgress, float loopTime)
    {
        if (easedProgress <= 0f || easedProgress >= 1f)
        {
            return start;
        }

        // Progress times vibrations counts half waves: with 10 vibrations, progress 0.05 gives
        // sin(π/2) = 1, and the fade of 0.95 leaves 95% of the strength.
        float wave = MathF.Sin(easedProgress * _vibrations * MathF.PI);
        if (wave < 0)
        {
            // Swings against the strength are the ones scaled; elasticity 0 removes them.
            wave *= _elasticity;
        }

        return start + (_strength * (wave * (1f - easedProgress)));
    }
}
