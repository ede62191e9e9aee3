/*
 * Fixes the edge behaviour of the QoMath helpers: rounding ties, NaN, overflow, signed zero and
 * bounds in the wrong order. Each test calls static functions with literal values and shares no
 * state. Several results differ from what System.Math would do, so callers may depend on them.
 */
using Qo.Math;

namespace Ostrel.Shared.Tests.Math;

public class QoMathTests
{
    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The 0.49999997 row rules out
    /// adding 0.5 and flooring, because that sum rounds up to 1 in single precision.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2L)]
    [InlineData(3.5f, 4L)]
    [InlineData(-2.5f, -2L)]
    [InlineData(-3.5f, -4L)]
    [InlineData(0.49999997f, 0L)]
    [InlineData(1.5000001f, 2L)]
    public void Round_goes_to_the_nearest_integer_with_ties_to_even(float value, long expected)
    {
        Assert.Equal(expected, QoMath.Round(value));
    }

    [Fact]
    public void Lerp_does_not_clamp_its_factor()
    {
        // 10 + (20 - 10) * 1.5 = 25, past the end point.
        Assert.Equal(25f, QoMath.Lerp(10f, 20f, 1.5f));
        Assert.Equal(5f, QoMath.Lerp(10f, 20f, -0.5f));
    }

    /// <summary>
    /// Comparisons with NaN are false, so a NaN tolerance rejects even two equal values.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.1f, 0.1f, false)] // the single-precision difference is just above 0.1
    [InlineData(1.0f, 1.1f, 0.11f, true)]
    [InlineData(2.0f, 3.0f, 1.0f, true)] // the boundary counts
    [InlineData(float.NaN, 1.0f, 10f, false)]
    [InlineData(1.0f, 1.0f, float.NaN, false)]
    public void AreWithinTolerance_and_Equal_include_the_boundary_and_reject_NaN(float a, float b, float tolerance, bool expected)
    {
        Assert.Equal(expected, QoMath.AreWithinTolerance(a, b, tolerance));
        Assert.Equal(expected, QoMath.Equal(a, b, tolerance));
    }

    [Fact]
    public void Abs_of_the_most_negative_value_wraps_to_itself()
    {
        // The positive counterpart, 2147483648, does not fit in an int, so negation gives the same
        // value back. Math.Abs would raise here.
        Assert.Equal(int.MinValue, QoMath.Abs(int.MinValue));
        Assert.Equal(long.MinValue, QoMath.Abs(long.MinValue));
        Assert.Equal(int.MaxValue, QoMath.Abs(-int.MaxValue));
        Assert.Equal(3L, QoMath.Abs(-3L));
        Assert.Equal(1.5f, QoMath.Abs(-1.5f));
    }

    [Fact]
    public void Clamp_keeps_values_between_ordered_bounds()
    {
        Assert.Equal(1, QoMath.Clamp(-4, 1, 3));
        Assert.Equal(3, QoMath.Clamp(9, 1, 3));
        Assert.Equal(2, QoMath.Clamp(2, 1, 3));
        Assert.Equal(7L, QoMath.Clamp(long.MaxValue, 0L, 7L));
        Assert.Equal(0.5f, QoMath.Clamp(0.5f, 0f, 1f));
        Assert.Equal(1f, QoMath.Clamp(2f, 0f, 1f));
        // NaN is neither below the lower bound nor above the upper one, so it passes through
        // unclamped.
        Assert.True(float.IsNaN(QoMath.Clamp(float.NaN, 0f, 1f)));
    }

    [Fact]
    public void Clamp_with_bounds_out_of_order_raises()
    {
        Assert.Throws<ArgumentException>(() => QoMath.Clamp(1, 3, 2));
        Assert.Throws<ArgumentException>(() => QoMath.Clamp(1L, 3L, 2L));
        Assert.Throws<ArgumentException>(() => QoMath.Clamp(1f, 3f, 2f));
    }

    [Fact]
    public void Min_and_Max_prefer_the_first_argument_on_ties_and_follow_their_comparisons()
    {
        Assert.Equal(-1, QoMath.Min(-1, 4));
        Assert.Equal(4, QoMath.Max(-1, 4));
        Assert.Equal(long.MinValue, QoMath.Min(long.MinValue, 0L));
        Assert.Equal(long.MaxValue, QoMath.Max(0L, long.MaxValue));
        Assert.Equal(-0f, QoMath.Min(-0f, 0f));
        // -0 and 0 compare as equal, so the value check above cannot tell which argument came
        // back; the sign bit can.
        Assert.True(float.IsNegative(QoMath.Min(-0f, 0f)));
        Assert.True(float.IsNegative(QoMath.Max(-0f, 0f)));
        Assert.Equal(2f, QoMath.Max(1f, 2f));
    }

    [Fact]
    public void Floor_Ceiling_Pow_and_Sqrt()
    {
        // Floor goes towards negative infinity, not towards zero, so -1.5 becomes -2.
        Assert.Equal(-2f, QoMath.Floor(-1.5f));
        Assert.Equal(-1f, QoMath.Ceiling(-1.5f));
        Assert.Equal(8f, QoMath.Pow(2f, 3f));
        Assert.Equal(3f, QoMath.Sqrt(9f));
    }
}
