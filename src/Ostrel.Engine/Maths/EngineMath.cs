using System.Numerics;

namespace Ostrel.Engine.Maths;

/// <summary>Scalar and vector helpers the game code calls for cameras and motion.</summary>
public static class EngineMath
{
    private static readonly byte[] Permutation = BuildPermutation();

    /// <summary>|a − b| below a millionth of the larger magnitude, or below eight of the smallest positive floats near zero.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> as a critically damped spring that takes
    /// about <paramref name="smoothTime"/> seconds, never faster than <paramref name="maxSpeed"/>; the velocity is
    /// carried between calls and the result never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float decay = Decay(ref smoothTime, deltaTime, out float omega);
        float change = current - target;
        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        float goal = current - change;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        float result = goal + ((change + temp) * decay);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = deltaTime > 0 ? (result - target) / deltaTime : 0f;
        }

        return result;
    }

    /// <summary>The vector form of <see cref="SmoothDamp(float, float, ref float, float, float, float)"/>, the speed limit on its length.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float decay = Decay(ref smoothTime, deltaTime, out float omega);
        Vector3 change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float length = change.Length();
        if (length > maxChange && length > 0)
        {
            change *= maxChange / length;
        }

        Vector3 goal = current - change;
        Vector3 temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        Vector3 result = goal + ((change + temp) * decay);
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = deltaTime > 0 ? (result - target) / deltaTime : Vector3.Zero;
        }

        return result;
    }

    /// <summary>The shortest signed difference from angle <paramref name="current"/> to <paramref name="target"/>, in degrees (−180 to 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = (target - current) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    /// <summary>
    /// Spherical interpolation of two vectors: the direction turns along the great arc and the length moves linearly.
    /// <paramref name="t"/> is clamped to 0..1.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float fromLength = from.Length();
        float toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }

        Vector3 a = from / fromLength;
        Vector3 b = to / toLength;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 direction;
        if (angle < 1e-5f)
        {
            direction = Vector3.Normalize(Vector3.Lerp(a, b, t));
        }
        else
        {
            Vector3 axis = Vector3.Cross(a, b);
            if (axis.LengthSquared() < 1e-10f)
            {
                // Opposite vectors: turn about any perpendicular.
                axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            }

            direction = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        }

        return direction * (fromLength + ((toLength - fromLength) * t));
    }

    /// <summary>Two-dimensional gradient noise in 0 to 1, smooth in x and y, the same for the same point.</summary>
    public static float PerlinNoise(float x, float y)
    {
        int xi = (int)MathF.Floor(x);
        int yi = (int)MathF.Floor(y);
        float xf = x - xi;
        float yf = y - yi;
        float u = Fade(xf);
        float v = Fade(yf);
        int x0 = xi & 255;
        int y0 = yi & 255;
        int aa = Permutation[(Permutation[x0] + y0) & 255];
        int ab = Permutation[(Permutation[x0] + y0 + 1) & 255];
        int ba = Permutation[(Permutation[(x0 + 1) & 255] + y0) & 255];
        int bb = Permutation[(Permutation[(x0 + 1) & 255] + y0 + 1) & 255];
        float bottom = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1, yf), u);
        float top = Lerp(Gradient(ab, xf, yf - 1), Gradient(bb, xf - 1, yf - 1), u);
        float value = Lerp(bottom, top, v);
        // The gradient noise lies within −1..1; bring it into 0..1.
        return Math.Clamp((value + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>The spring's frequency and its decay over the step (a polynomial close to e^−x).</summary>
    private static float Decay(ref float smoothTime, float deltaTime, out float omega)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        omega = 2f / smoothTime;
        float x = omega * deltaTime;
        return 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle so that noise is the same in every run.
        var table = new byte[256];
        for (int i = 0; i < 256; i++)
        {
            table[i] = (byte)i;
        }

        uint state = 0x9E3779B9;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }

        return table;
    }
}
