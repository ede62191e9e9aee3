/*
 * Checks the two FindTile searches of TileMap: the overload without a sort position, which walks a
 * spiral out from the start tile, and the one with a sort position, which picks the accepted tile
 * nearest to it or, lacking a usable one, a random tile. OnlyOpen draws maps where chosen tiles
 * alone are walkable, so the tile returned reveals the visiting order. The random cases seed the
 * shared QoMath.Random just before the search and compare with a System.Random of the same seed.
 * The entity radius of 0.5 makes a tested square at a tile centre cover that one tile, so blocked
 * neighbours do not interfere.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Math;
using Qo.Sim.Map;

namespace Ostrel.Sim.Tests.Map;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests reseed a shared generator and capture the log.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TileMapFindTileTests
{
    /// <summary>
    /// Offsets from the start tile in visiting order. The legs grow 1, 1, 2, 2, 3: down one, left
    /// one, up two, right two, down three, then left again.
    /// </summary>
    private static readonly (int Dx, int Dz)[] SpiralOrder =
        [(0, 0), (0, -1), (-1, -1), (-1, 0), (-1, 1), (0, 1), (1, 1), (1, 0), (1, -1), (1, -2), (0, -2)];

    private readonly FakeRealm _realm = new("find");

    public static TheoryData<int> SpiralSteps() => new(Enumerable.Range(0, SpiralOrder.Length));

    /// <summary>
    /// With firstOpen = 3 the tiles (5, 5), (5, 4) and (4, 4) are closed, so the search must end at
    /// (4, 5).
    /// </summary>
    [Theory]
    [MemberData(nameof(SpiralSteps))]
    public void The_spiral_turns_clockwise_from_the_position_tile(int firstOpen)
    {
        // Only the tiles from this step of the walk on are open, so the walk must stop at this one.
        TileMap map = OnlyOpen(11, 11, SpiralOrder[firstOpen..].Select(o => (5 + o.Dx, 5 + o.Dz)));
        Assert.True(map.FindTile(null, 0.5f, new Vector3(5.5f, 0f, 5.5f), 3f, TileMapFindOption.Walkable, out Tile tile));
        Assert.Equal(TestMaps.Centre(5 + SpiralOrder[firstOpen].Dx, 5 + SpiralOrder[firstOpen].Dz), tile.Position);
    }

    [Fact]
    public void The_spiral_gives_the_invalid_tile_when_nothing_in_range_is_accepted()
    {
        // (3, 5) is open but two tiles away, beyond the range of 1.5.
        TileMap map = OnlyOpen(11, 11, [(3, 5)]);
        Assert.False(map.FindTile(null, 0.5f, new Vector3(5.5f, 0f, 5.5f), 1.5f, TileMapFindOption.Walkable, out Tile tile));
        Assert.Equal(TileMap.InvalidTile.Position, tile.Position);
        // The centre of (3, 5) lies exactly 2 from the start, so the range includes its limit.
        Assert.True(map.FindTile(null, 0.5f, new Vector3(5.5f, 0f, 5.5f), 2f, TileMapFindOption.Walkable, out tile));
        Assert.Equal(TestMaps.Centre(3, 5), tile.Position);
    }

    [Fact]
    public void The_spiral_reaches_the_map_from_a_position_outside_it()
    {
        TileMap map = TestMaps.Open(_realm, 4, 4);
        Assert.True(map.FindTile(null, 0.5f, new Vector3(-1.5f, 0f, 1.5f), 3f, TileMapFindOption.Walkable, out Tile tile));
        // Column 0 has its centre at 0.5, two away from -1.5; the steps before it fall off the map
        // and must be passed over.
        Assert.Equal(0.5f, tile.Position.X);
    }

    [Fact]
    public void The_sorted_search_takes_the_accepted_tile_nearest_the_sort_position()
    {
        TileMap map = TestMaps.Open(_realm, 20, 20);
        var position = new Vector3(10.5f, 0f, 10.5f);
        var sortPosition = new Vector3(15f, 0f, 12.2f);

        Assert.True(map.FindTile(null, 0.5f, position, sortPosition, 4f, TileMapFindOption.Free, out Tile tile));
        // The search square covers columns 6..13, so 13 is the closest column to x = 15, and row
        // 12 has its centre 0.3 from z = 12.2.
        Assert.Equal(TestMaps.Centre(13, 12), tile.Position);

        map.PlaceEntity(TestMaps.Entity(_realm, 1, standing: true), TestMaps.Centre(13, 12));
        Assert.True(map.FindTile(null, 0.5f, position, sortPosition, 4f, TileMapFindOption.Free, out tile));
        // With (13, 12) taken, (13, 11) is next at a squared distance of 1.5² + 0.7² = 2.74; (12,
        // 12) is at 2.5² + 0.3² = 6.34.
        Assert.Equal(TestMaps.Centre(13, 11), tile.Position);
    }

    /// <summary>
    /// One component at or below zero is enough to make the sort position count as missing, as (5,
    /// 0) and (0, 5) show.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 11)]
    [InlineData(5f, 0f, 12)]
    [InlineData(0f, 5f, 13)]
    public void Without_a_sort_position_an_accepted_tile_is_drawn_from_the_shared_generator(float sortX, float sortZ, int seed)
    {
        // Listed in visiting order: z, then x.
        (int X, int Z)[] open = [(4, 5), (6, 5), (5, 6)];
        TileMap map = OnlyOpen(11, 11, open);

        QoMath.Random.Seed(seed);
        Assert.True(map.FindTile(null, 0.5f, new Vector3(5.5f, 0f, 5.5f), new Vector3(sortX, 0f, sortZ), 2f, TileMapFindOption.Walkable, out Tile tile));

        (int x, int z) = open[new Random(seed).Next(0, open.Length)];
        Assert.Equal(TestMaps.Centre(x, z), tile.Position);
    }

    [Fact]
    public void Random_picks_vary_and_a_single_accepted_tile_costs_no_draw()
    {
        TileMap map = TestMaps.Open(_realm, 20, 20);
        var picks = new HashSet<Vector3>();
        for (int seed = 0; seed < 20; seed++)
        {
            QoMath.Random.Seed(seed);
            Assert.True(map.FindTile(null, 0.5f, new Vector3(10.5f, 0f, 10.5f), TileMap.InvalidPosition, 3f, TileMapFindOption.Walkable, out Tile tile));
            Assert.True(TileMap.ArePositionsWithinRange(tile.Position, new Vector3(10.5f, 0f, 10.5f), 3f));
            picks.Add(tile.Position);
        }
        Assert.True(picks.Count > 5);

        TileMap single = OnlyOpen(11, 11, [(5, 5)]);
        QoMath.Random.Seed(3);
        Assert.True(single.FindTile(null, 0.5f, new Vector3(5.5f, 0f, 5.5f), TileMap.InvalidPosition, 2f, TileMapFindOption.Walkable, out _));
        // The next shared value equals the first of a fresh generator with seed 3, so the search
        // consumed none.
        Assert.Equal(new Random(3).Next(0, 1000), QoMath.Random.Next(0, 1000));
    }

    [Theory]
    [InlineData(TileMapFindOption.FreeWithNoOverlaps, false, false)]
    [InlineData(TileMapFindOption.Free, true, false)]
    [InlineData(TileMapFindOption.Walkable, true, true)]
    public void Each_option_accepts_its_states(TileMapFindOption option, bool acceptsOverlap, bool acceptsStanding)
    {
        TileMap map = TestMaps.Open(_realm, 11, 11);
        map.PlaceEntity(TestMaps.Entity(_realm, 1), TestMaps.Centre(5, 5));
        map.PlaceEntity(TestMaps.Entity(_realm, 2, standing: true), TestMaps.Centre(6, 5));

        // A range of 0.5 keeps the search on the start tile, so the result speaks for that tile's
        // state alone.
        Assert.Equal(acceptsOverlap, map.FindTile(null, 0.5f, TestMaps.Centre(5, 5), 0.5f, option, out _));
        Assert.Equal(acceptsStanding, map.FindTile(null, 0.5f, TestMaps.Centre(6, 5), 0.5f, option, out _));
        Assert.True(map.FindTile(null, 0.5f, TestMaps.Centre(7, 5), 0.5f, option, out _));
    }

    [Fact]
    public void An_unknown_option_is_reported_and_accepts_nothing()
    {
        using var log = new LogCapture();
        TileMap map = TestMaps.Open(_realm, 11, 11);
        var option = (TileMapFindOption)9;

        Assert.False(map.FindTile(null, 0.5f, TestMaps.Centre(5, 5), 0.5f, option, out Tile tile));
        Assert.False(map.FindTile(null, 0.5f, TestMaps.Centre(5, 5), TestMaps.Centre(5, 5), 0.5f, option, out _));

        Assert.Equal(TileMap.InvalidTile.Position, tile.Position);
        string[] warnings = log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Sim).ToArray();
        // One warning per call, from the spiral and from the sorted search, not one per tile
        // tested.
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, w => Assert.EndsWith("Add support for find option type '9!", w));
    }

    /// <summary>
    /// Draws a map on _realm where the listed tiles are '.' and the rest '#'. The row index is z
    /// and the character index is x.
    /// </summary>
    private TileMap OnlyOpen(int width, int height, IEnumerable<(int X, int Z)> open)
    {
        // Copied to a set because the sequence may be lazy and is looked up once for each tile.
        var openSet = open.ToHashSet();
        string[] rows = Enumerable.Range(0, height)
            .Select(z => new string(Enumerable.Range(0, width).Select(x => openSet.Contains((x, z)) ? '.' : '#').ToArray()))
            .ToArray();
        return TestMaps.Draw(_realm, rows);
    }
}
