namespace Qo.Math;

/// <summary>
/// Scalar maths with fixed formulas, so that the realm computes the same way wherever it runs,
/// and the one random generator that every random choice of the system draws from.
/// </summary>
public static class QoMath
{
    private static readonly QoRandomGenerator s_shared = new();

    // A realm given a generator of its own draws from it on the thread that runs it, so that no other thread's
    // draws come between its own; every other draw takes the shared one.
    [ThreadStatic]
    private static QoRandomGenerator? t_random;

    /// <summary>The generator the current thread was given, else the one the process shares.</summary>
    public static QoRandomGenerator Random => t_random ?? s_shared;

    /// <summary>Makes <paramref name="random"/> the current thread's generator (none: the shared one again) and returns the one it replaces.</summary>
    public static QoRandomGenerator? UseOnCurrentThread(QoRandomGenerator? random)
    {
        QoRandomGenerator? previous = t_random;
        t_random = random;
        return previous;
    }

    /// <summary>0.00 to 1.00 in steps of 0.01, both ends included.</summary>
    public static float RollRandomPercent() => Random.Next(0, 101) / 100f;

    public static float Sqrt(float a) => MathF.Sqrt(a);

    /// <summary>True when <paramref name="tolerance"/> ≥ |a − b|; false when any argument is not a number.</summary>
    public static bool AreWithinTolerance(float a, float b, float tolerance) => tolerance >= MathF.Abs(a - b);

    public static bool Equal(float a, float b, float tolerance) => AreWithinTolerance(a, b, tolerance);

    public static float Min(float a, float b) => a <= b ? a : b;

    public static float Max(float a, float b) => a >= b ? a : b;

    public static long Min(long a, long b) => b < a ? b : a;

    public static long Max(long a, long b) => a < b ? b : a;

    public static int Min(int a, int b) => b < a ? b : a;

    public static int Max(int a, int b) => a < b ? b : a;

    public static int Clamp(int value, int min, int max)
    {
        if (max < min)
        {
            throw new ArgumentException($"Clamp bounds out of order: min {min} > max {max}.");
        }
        return value < min ? min : value > max ? max : value;
    }

    public static long Clamp(long value, long min, long max)
    {
        if (max < min)
        {
            throw new ArgumentException($"Clamp bounds out of order: min {min} > max {max}.");
        }
        return value < min ? min : value > max ? max : value;
    }

    /// <summary>A value that is not a number comes back unchanged.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (min > max)
        {
            throw new ArgumentException($"Clamp bounds out of order: min {min} > max {max}.");
        }
        return value < min ? min : value > max ? max : value;
    }

    public static float Floor(float value) => MathF.Floor(value);

    public static float Ceiling(float value) => MathF.Ceiling(value);

    /// <summary>The most negative value wraps to itself instead of raising.</summary>
    public static int Abs(int value) => value < 0 ? unchecked(-value) : value;

    /// <summary>The most negative value wraps to itself instead of raising.</summary>
    public static long Abs(long value) => value < 0 ? unchecked(-value) : value;

    public static float Abs(float value) => MathF.Abs(value);

    /// <summary>(y − x) × s + x; s is not clamped.</summary>
    public static float Lerp(float x, float y, float s) => (y - x) * s + x;

    /// <summary>Widened to double precision, then to the nearest integer with ties to even.</summary>
    public static long Round(float value) => (long)System.Math.Round((double)value, MidpointRounding.ToEven);

    public static float Pow(float x, float y) => (float)System.Math.Pow(x, y);

    /// <summary>A whole number from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>; equal bounds make no draw.</summary>
    public static int RandomInclusive(int minInclusive, int maxInclusive)
    {
        if (minInclusive == maxInclusive)
        {
            return minInclusive;
        }
        ThrowIfOutOfOrder(minInclusive, maxInclusive);
        if (maxInclusive == int.MaxValue)
        {
            // maxInclusive + 1 would wrap; the 64-bit draw covers the top value.
            return (int)Random.NextInt64(minInclusive, (long)maxInclusive + 1);
        }
        return Random.Next(minInclusive, maxInclusive + 1);
    }

    /// <summary>
    /// The 64-bit form. Bounds that fit in 32 bits draw exactly as the 32-bit form does;
    /// wider bounds draw over their real range.
    /// </summary>
    public static long RandomInclusive(long minInclusive, long maxInclusive)
    {
        if (minInclusive == maxInclusive)
        {
            return minInclusive;
        }
        ThrowIfOutOfOrder(minInclusive, maxInclusive);
        if (minInclusive >= int.MinValue && maxInclusive < int.MaxValue)
        {
            return RandomInclusive((int)minInclusive, (int)maxInclusive);
        }
        if (maxInclusive < long.MaxValue)
        {
            return Random.NextInt64(minInclusive, maxInclusive + 1);
        }
        if (minInclusive > long.MinValue)
        {
            return Random.NextInt64(minInclusive - 1, maxInclusive) + 1;
        }
        return Random.NextInt64Bits();
    }

    private static void ThrowIfOutOfOrder(long minInclusive, long maxInclusive)
    {
        if (minInclusive > maxInclusive)
        {
            throw new ArgumentOutOfRangeException(nameof(minInclusive), minInclusive, $"minInclusive must not exceed maxInclusive ({maxInclusive}).");
        }
    }
}
