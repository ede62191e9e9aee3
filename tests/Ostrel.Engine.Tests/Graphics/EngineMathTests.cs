/*
 * Checks the engine's scalar and vector helpers: angle differences, damped motion, noise and
 * spherical interpolation. The functions are called directly and keep no state between calls,
 * except that SmoothDamp's caller carries the velocity.
 */
using System.Numerics;
using Ostrel.Engine.Maths;

namespace Ostrel.Engine.Tests.Graphics;

public sealed class EngineMathTests
{
    /// <summary>
    /// The difference is brought into the range above −180 up to 180: 350 − 10 = 340 becomes −20,
    /// and −180 comes back as 180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    public void Delta_angle_is_the_shortest_signed_turn(float from, float to, float expected)
    {
        Assert.Equal(expected, EngineMath.DeltaAngle(from, to), 1e-3f);
    }

    [Fact]
    public void Smooth_damp_approaches_without_overshoot_and_keeps_to_its_speed_limit()
    {
        float velocity = 0;
        float value = 0;
        float previous = 0;
        for (int i = 0; i < 600; i++)
        {
            // The same velocity variable must go into each call, as it carries the motion on. At 5
            // units a second a frame may cover 5 / 60 = 0.083, and 600 frames give ten seconds for
            // a way of at least two.
            value = EngineMath.SmoothDamp(value, 10f, ref velocity, 0.3f, 5f, 1f / 60f);
            Assert.True(value <= 10f);
            Assert.True(value - previous <= (5f / 60f) + 1e-4f, $"moved {value - previous} in a frame");
            previous = value;
        }

        Assert.Equal(10f, value, 1e-3f);
    }

    [Fact]
    public void Perlin_noise_stays_in_zero_to_one_repeats_and_varies()
    {
        // Both start at the opposite end of the range, so the first sample replaces them. A
        // constant noise would fail one of the two range checks below.
        float min = 1;
        float max = 0;
        for (int i = 0; i < 2000; i++)
        {
            float n = EngineMath.PerlinNoise(i * 0.173f, i * 0.071f);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }

        Assert.InRange(min, 0f, 0.4f);
        Assert.InRange(max, 0.6f, 1f);
        Assert.Equal(EngineMath.PerlinNoise(3.3f, 1.7f), EngineMath.PerlinNoise(3.3f, 1.7f));
    }

    [Fact]
    public void Slerp_turns_along_the_arc_and_blends_the_length()
    {
        // Lengths 1 and 3 blend to 2 halfway, and the right angle is halved to 45°. A factor of 2
        // is held at 1 and gives the end vector.
        Vector3 half = EngineMath.Slerp(Vector3.UnitX, Vector3.UnitZ * 3, 0.5f);

        Assert.Equal(2f, half.Length(), 1e-4f);
        Assert.Equal(45f, MathF.Acos(Vector3.Dot(Vector3.Normalize(half), Vector3.UnitX)) * 180f / MathF.PI, 1e-2f);
        Assert.True(Vector3.Distance(Vector3.UnitZ * 3, EngineMath.Slerp(Vector3.UnitX, Vector3.UnitZ * 3, 2f)) < 1e-4f);
    }
}
