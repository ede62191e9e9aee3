/*
 * Fixes the conventions of the vector helpers in Qo3DMath, above all which of them work on the
 * ground plane of x and z and which include the height y. Position checks, signed angles,
 * rotation, line distance and the circle test concern the ground, while lengths, distances and the
 * closest point on a line use all three axes. Inputs without a direction are covered as well: some
 * give a defined result, others NaN, which callers have to expect.
 */
using System.Numerics;
using Qo.Sim.Math;

namespace Ostrel.Sim.Tests.Math;

public class Qo3DMathTests
{
    /// <summary>
    /// Tolerance for results that pass through sines, cosines or square roots; cases with exactly
    /// representable results are compared without it.
    /// </summary>
    private const float Precision = 1e-5f;

    /// <summary>
    /// Both ground coordinates must be above zero, so 0 itself is rejected, while a height that is
    /// NaN is accepted.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 3f, false)]
    [InlineData(1f, -5f, 1f, true)] // height is not tested
    [InlineData(1f, 1f, 0f, false)]
    [InlineData(-1f, 1f, 1f, false)]
    [InlineData(0.001f, 0f, 0.001f, true)]
    [InlineData(float.NaN, 1f, 1f, false)]
    [InlineData(1f, 1f, float.NaN, false)]
    [InlineData(float.PositiveInfinity, 1f, 1f, false)]
    [InlineData(1f, 1f, float.PositiveInfinity, false)]
    [InlineData(1f, float.NaN, 1f, true)]
    public void IsValidPosition_needs_finite_positive_ground_coordinates(float x, float y, float z, bool valid)
    {
        Assert.Equal(valid, Qo3DMath.IsValidPosition(new Vector3(x, y, z)));
    }

    /// <summary>
    /// A vector with no x or z comes back unchanged, even with height 2, so the result is not
    /// always of length 1. Otherwise the divisor is the full length: (1, 2, 2) is divided by 3.
    /// </summary>
    [Fact]
    public void Normalize_keeps_a_vector_without_ground_part()
    {
        Assert.Equal(new Vector3(0, 2, 0), Qo3DMath.Normalize(new Vector3(0, 2, 0)));
        Assert.Equal(Vector3.Zero, Qo3DMath.Normalize(Vector3.Zero));
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), Qo3DMath.Normalize(new Vector3(3, 0, 4)));
        Vector3 tilted = Qo3DMath.Normalize(new Vector3(1, 2, 2));
        Assert.Equal(1f, Qo3DMath.Length(tilted), Precision);
    }

    /// <summary>
    /// Turning from +x towards +z is positive. For (1, 1, 0) and (1, 0, 0) the dot product is 1 and
    /// the lengths are √2 and 1, so the cosine is 0.707 and the angle 45. A vector of length zero
    /// gives 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, -1f, -90f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)] // the height counts in the length, not in the dot product
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, 90f)]
    public void AngleDegrees_is_the_signed_angle_on_the_ground(float x1, float y1, float z1, float x2, float y2, float z2, float expected)
    {
        // An integer third argument means decimal places in xUnit, whereas the float one used
        // elsewhere is a tolerance.
        Assert.Equal(expected, Qo3DMath.AngleDegrees(new Vector3(x1, y1, z1), new Vector3(x2, y2, z2)), 3);
    }

    /// <summary>
    /// Rounding can push the cosine just above 1, where an arc cosine returns NaN. The fixed seed
    /// repeats the same vectors in each run.
    /// </summary>
    [Fact]
    public void AngleDegrees_between_equal_directions_is_0_even_when_rounding_overshoots()
    {
        var rng = new Random(1);
        for (int i = 0; i < 2000; i++)
        {
            var v = new Vector3(rng.NextSingle() * 100 - 50, 0, rng.NextSingle() * 100 - 50);
            float angle = Qo3DMath.AngleDegrees(v, v * 3f);
            Assert.False(float.IsNaN(angle), $"NaN for {v}");
            // The tolerance is wide because the arc cosine is steep near 1: a cosine only 6e-8 too
            // small already gives about 0.02 degrees.
            Assert.Equal(0f, angle, 0.1f);
        }
    }

    /// <summary>
    /// The sense of turning matches AngleDegrees: +90 takes +x to +z, and -90 takes +z to +x.
    /// </summary>
    [Fact]
    public void RotateAroundY_turns_the_ground_part_and_drops_the_height()
    {
        Vector3 turned = Qo3DMath.RotateAroundY(new Vector3(1, 7, 0), 90);
        Assert.Equal(0f, turned.X, Precision);
        Assert.Equal(0f, turned.Y);
        Assert.Equal(1f, turned.Z, Precision);

        Vector3 back = Qo3DMath.RotateAroundY(new Vector3(0, 0, 1), -90);
        Assert.Equal(1f, back.X, Precision);
        Assert.Equal(0f, back.Z, Precision);
    }

    /// <summary>
    /// The point at x 40 lies beyond the second line point and is still 5 away, since the line has
    /// no ends. Two line points that differ only in height coincide on the ground, leaving no
    /// direction and a result of NaN.
    /// </summary>
    [Fact]
    public void DistanceToLine_measures_on_the_ground_to_the_endless_line()
    {
        Assert.Equal(5f, Qo3DMath.DistanceToLine(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(0, 9, 5)));
        Assert.Equal(5f, Qo3DMath.DistanceToLine(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(40, 0, -5)));
        Assert.True(float.IsNaN(Qo3DMath.DistanceToLine(new Vector3(1, 0, 1), new Vector3(1, 5, 1), Vector3.One)));
    }

    [Fact]
    public void ClosestPtPointLine_projects_in_three_dimensions_without_clamping()
    {
        Assert.Equal(new Vector3(5, 0, 0), Qo3DMath.ClosestPtPointLine(new Vector3(5, 3, 2), Vector3.Zero, new Vector3(10, 0, 0)));
        Assert.Equal(new Vector3(15, 0, 0), Qo3DMath.ClosestPtPointLine(new Vector3(15, 0, 1), Vector3.Zero, new Vector3(10, 0, 0)));
        // The dot product 6 over the squared length 12 gives 0.5, half of (2, 2, 2). In the case
        // before, the factor is 1.5, past the second point.
        Assert.Equal(new Vector3(1, 1, 1), Qo3DMath.ClosestPtPointLine(new Vector3(0, 3, 0), Vector3.Zero, new Vector3(2, 2, 2)));
        Assert.True(float.IsNaN(Qo3DMath.ClosestPtPointLine(Vector3.One, Vector3.Zero, Vector3.Zero).X));
    }

    [Fact]
    public void Lengths_and_distances_include_the_height()
    {
        Assert.Equal(13f, Qo3DMath.Length(new Vector3(3, 4, 12)));
        Assert.Equal(169f, Qo3DMath.LengthSquared(new Vector3(3, 4, 12)));
        Assert.Equal(13f, Qo3DMath.Distance(new Vector3(1, 2, 3), new Vector3(4, 6, 15)));
        Assert.Equal(169f, Qo3DMath.DistanceSquared(new Vector3(1, 2, 3), new Vector3(4, 6, 15)));
    }

    /// <summary>
    /// The box grows by the radius on each side and its corners stay square: (-2, -2) is 2.83 from
    /// the corner, yet accepted with radius 2.5. Touching counts as inside.
    /// </summary>
    [Theory]
    [InlineData(-3f, 5f, 3f, true)] // touching the left side
    [InlineData(-3f, 5f, 2.9f, false)]
    [InlineData(-2f, -2f, 2.5f, true)] // inside the widened box, though short of the corner
    [InlineData(5f, 5f, 0f, true)]
    [InlineData(13f, 5f, 3f, true)]
    [InlineData(13.1f, 5f, 3f, false)]
    [InlineData(5f, -3f, 3f, true)]
    [InlineData(5f, 13.5f, 3f, false)]
    [InlineData(5f, 13f, 3f, true)]
    public void IsAACircleInAARectangle_accepts_the_rectangle_widened_by_the_radius(float x, float z, float radius, bool inside)
    {
        var lower = new Vector3(0, 0, 0);
        var upper = new Vector3(10, 0, 10);
        Assert.Equal(inside, Qo3DMath.IsAACircleInAARectangle(lower, upper, new Vector3(x, 99, z), radius));
    }
}
