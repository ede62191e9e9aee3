using System.Numerics;

namespace Components;

/// <summary>The arc of knock-back and dash motion: a parabola peaking at h halfway.</summary>
public static class ParabolicCurve
{
    /// <summary>4ht − 4ht², not clamped.</summary>
    public static float CalculateHeight(float maxHeight, float normalizedTime) =>
        (4f * maxHeight * normalizedTime) - (4f * maxHeight * normalizedTime * normalizedTime);

    /// <summary>The point at t, clamped to 0..1, on the line from start to end raised by the arc.</summary>
    public static Vector3 CalculatePositionOnCurve(Vector3 start, Vector3 end, float maxHeight, float normalizedTime)
    {
        float t = Math.Clamp(normalizedTime, 0f, 1f);
        Vector3 position = t >= 1f ? end : start + ((end - start) * t);
        position.Y += CalculateHeight(maxHeight, t);
        return position;
    }
}
