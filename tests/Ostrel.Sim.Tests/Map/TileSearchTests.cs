/*
 * Pins down how the TileSearch constructor turns a map size, a position and a radius into a
 * rectangle of tiles with both ends included. Each test builds its own search and reads the four
 * ends and WasOffset, which tells whether the rectangle had to be moved to fit the map. The cases
 * go from a square inside the map, through squares crossing an edge or covering the whole map, to
 * bad map sizes and coordinates that are not finite.
 */
using System.Numerics;
using Qo.Sim.Map;

namespace Ostrel.Sim.Tests.Map;

public sealed class TileSearchTests
{
    /// <summary>
    /// The ends are position minus and plus radius, cut to whole tiles: 10.5 with 2.6 gives 7.9 and
    /// 13.1, so 7 to 13. With 0.4 the reach is raised to 0.5, so 10.2 gives 9.7 and 10.7, which is
    /// 9 to 10.
    /// </summary>
    [Theory]
    // A radius below half a tile still spans one tile: the square is at least 0.5 out.
    [InlineData(10.5f, 0.4f, 10, 11)]
    [InlineData(10.2f, 0.4f, 9, 10)]
    [InlineData(10.5f, 1f, 9, 11)]
    [InlineData(10.5f, 2.6f, 7, 13)]
    public void The_rectangle_spans_the_truncated_square_around_the_position(float x, float radius, int startX, int endX)
    {
        var search = new TileSearch(64, 64, new Vector3(x, 0f, 20.5f), radius);
        Assert.False(search.WasOffset);
        Assert.Equal((startX, endX), (search.StartX, search.EndX));
    }

    /// <summary>
    /// Both ends move by the same number of tiles, so the width is kept: 19.9 with 2 truncates to
    /// 17 and 21, two past the last tile 19, and becomes 15 to 19.
    /// </summary>
    [Theory]
    // Left of the map the square is shifted right, past the right edge it is shifted left; both end on the map.
    [InlineData(0.3f, 1.5f, 0, 2)]
    [InlineData(1.2f, 2.5f, 0, 4)]
    [InlineData(19.5f, 1f, 17, 19)]
    [InlineData(19.9f, 2f, 15, 19)]
    public void A_square_crossing_the_edge_is_shifted_onto_the_map(float x, float radius, int startX, int endX)
    {
        var search = new TileSearch(20, 20, new Vector3(x, 0f, 10.5f), radius);
        Assert.True(search.WasOffset);
        Assert.Equal((startX, endX), (search.StartX, search.EndX));
    }

    /// <summary>
    /// Rounding down instead would turn -0.3 into tile -1 and force a shift.
    /// </summary>
    [Fact]
    public void Truncation_goes_toward_zero_so_a_slightly_negative_start_is_not_shifted()
    {
        // 0.2 - 0.5 = -0.3 and 0.3 - 1 = -0.7 truncate to 0.
        var search = new TileSearch(20, 20, new Vector3(0.2f, 0f, 0.3f), 0.5f);
        Assert.False(search.WasOffset);
        Assert.Equal((0, 0, 0, 0), (search.StartX, search.EndX, search.StartZ, search.EndZ));

        search = new TileSearch(20, 20, new Vector3(0.3f, 0f, 5.5f), 1f);
        Assert.False(search.WasOffset);
        Assert.Equal((0, 1), (search.StartX, search.EndX));
    }

    /// <summary>
    /// A square about 100 tiles wide cannot fit by moving alone, so its ends are also cut to 0 and
    /// size minus one.
    /// </summary>
    [Fact]
    public void A_square_larger_than_the_map_is_clamped_into_it()
    {
        var search = new TileSearch(5, 4, new Vector3(2.5f, 0f, 2f), 50f);
        Assert.True(search.WasOffset);
        Assert.Equal((0, 4, 0, 3), (search.StartX, search.EndX, search.StartZ, search.EndZ));
    }

    [Fact]
    public void The_second_axis_is_shifted_on_its_own()
    {
        // On z, 8.8 and 10.8 truncate to 8 and 10 and move back by one; x stays at 14 to 16. One
        // moved axis is enough to set WasOffset.
        var search = new TileSearch(30, 10, new Vector3(15.5f, 0f, 9.8f), 1f);
        Assert.True(search.WasOffset);
        Assert.Equal((14, 16), (search.StartX, search.EndX));
        Assert.Equal((7, 9), (search.StartZ, search.EndZ));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-1, 5)]
    public void A_map_side_below_one_is_an_argument_error(int width, int height)
    {
        Assert.ThrowsAny<ArgumentException>(() => new TileSearch(width, height, new Vector3(1f, 0f, 1f), 1f));
    }

    [Fact]
    public void A_position_that_is_not_a_number_still_gives_a_rectangle_on_the_map()
    {
        // Only the range is fixed here, not which tile is chosen: the ends must stay usable as
        // tile indices.
        var search = new TileSearch(8, 8, new Vector3(float.NaN, 0f, float.PositiveInfinity), 1f);
        Assert.InRange(search.StartX, 0, 7);
        Assert.InRange(search.EndX, 0, 7);
        Assert.InRange(search.StartZ, 0, 7);
        Assert.InRange(search.EndZ, 0, 7);
    }
}
