/*
 * Pins two static functions: the position, which follows the straight line from start to end with
 * the height added on Y, and the height on its own. The position holds at either end when t leaves
 * the range 0 to 1, while the height keeps following its parabola.
 */
using System.Numerics;
using Components;

namespace Ostrel.Client.Tests.Components;

public sealed class ParabolicCurveTests
{
    private static readonly Vector3 Start = new(1f, 2f, 3f);
    private static readonly Vector3 End = new(7.3f, -1.1f, 11.9f);

    [Theory]
    [InlineData(1.5f)]
    [InlineData(1f)]
    public void At_or_past_the_end_the_position_is_the_end_exactly(float t) =>
        Assert.Equal(End, ParabolicCurve.CalculatePositionOnCurve(Start, End, 4f, t));

    [Fact]
    public void Halfway_is_the_midpoint_raised_by_the_height()
    {
        Vector3 mid = (Start + End) * 0.5f;
        Vector3 point = ParabolicCurve.CalculatePositionOnCurve(Start, End, 4f, 0.5f);

        Assert.Equal(mid.X, point.X, 5);
        Assert.Equal(mid.Y + 4f, point.Y, 5);
        Assert.Equal(mid.Z, point.Z, 5);
    }

    [Fact]
    public void Before_the_start_the_position_is_the_start() =>
        Assert.Equal(Start, ParabolicCurve.CalculatePositionOnCurve(Start, End, 4f, -0.5f));

    /// <summary>
    /// The rows fit 4 * h * t * (1 - t): for h = 2 and t = 1.5 that is 8 * 1.5 * -0.5 = -6.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 2f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(2f, 1.5f, -6f)]
    [InlineData(2f, -0.5f, -6f)]
    public void The_height_is_not_clamped(float h, float t, float expected) =>
        Assert.Equal(expected, ParabolicCurve.CalculateHeight(h, t), 5);
}
