/*
 * Adds a sine-shaped vertical offset to a straight interpolation, leaving timing to the base
 * tween.
 */
using System.Numerics;

namespace Ostrel.Engine.Tweens;

/// <summary>A move to an end point in hops above the straight path.</summary>
internal sealed class JumpTween : ValueTween<Vector3>
{
    private readonly float _height;
    private readonly int _jumps;

    public JumpTween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float height, int jumps, float duration)
        : base(get, set, end, duration, Vector3.Lerp)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(jumps);
        _height = height;
        _jumps = jumps;
        SetEase(Ease.Linear);
    }

    protected override Vector3 Evaluate(Vector3 start, Vector3 end, float easedProgress, float loopTime)
    {
        if (easedProgress >= 1f)
        {
            return end;
        }

        // Each hop spans one half-wave, and the absolute value keeps all of them on the same side:
        // with two jumps, progress 0.25 is the first peak and 0.5 touches the path.
        float hop = MathF.Abs(MathF.Sin(easedProgress * _jumps * MathF.PI)) * _height;
        return Vector3.Lerp(start, end, easedProgress) + new Vector3(0, hop, 0);
    }
}
