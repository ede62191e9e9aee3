/*
 * Checks how a TileMap is built from run-length collision data: which cells become impassable,
 * where the tile centres lie and which corners count as blocked. The tests build a map on their
 * own realm through TestMaps and read the tiles back with GetTile. Where messages matter, the
 * LogCapture is opened before the build, because the build itself does the reporting. Short data,
 * surplus data and a map of width zero are covered besides the plain case.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using static Qo.Sim.Map.TileCornerFlags;

namespace Ostrel.Sim.Tests.Map;

[Collection(GlobalStateCollection.Name)]
public sealed class TileMapConstructionTests
{
    private const string ShortDataError =
        "The decompressed tilemap collision has less values ({0}) than width ({1}) * height ({2}). This is a bad data export, pathing will not work!";

    private readonly FakeRealm _realm = new("construction");

    /// <summary>
    /// A negative entry stands for that many impassable cells, a positive one for that many
    /// passable cells, so the list gives 1 + 2 + 2 + 1 = 6 cells, just enough for 3 x 2.
    /// </summary>
    [Fact]
    public void Cells_are_read_row_by_row_and_zero_is_impassable()
    {
        // Cell (x, z) is list index z * width + x; the run 2 spans from row 0 into row 1.
        TileMap map = TestMaps.Build(_realm, 3, 2, [-1, 2, 2, -1]);
        bool[,] blocked = new bool[3, 2];
        for (int z = 0; z < 2; z++)
        {
            for (int x = 0; x < 3; x++)
            {
                blocked[x, z] = map.GetTile(x, z).IsBlockedByTerrain;
                Assert.Equal(TestMaps.Centre(x, z), map.GetTile(x, z).Position);
            }
        }
        // The outer braces run over x, the inner ones over z: the blocked cells are index 0, at
        // (0, 0), and index 5, at (2, 1).
        Assert.Equal(new[,] { { true, false }, { false, false }, { false, true } }, blocked);
        Assert.Equal((3, 2), (map.Width, map.Height));
    }

    /// <summary>
    /// Straight neighbours mark a single corner too: x - 1 gives TopLeft, z - 1 BottomLeft, and x +
    /// 1 or z + 1 TopRight. For (2, 0), the row below the map gives both bottom corners and the
    /// block at offset (-1, +1) gives TopLeft.
    /// </summary>
    [Theory]
    // Around the block at (1, 1): each blocked neighbour marks the corner its signs lean to.
    [InlineData(2, 1, TopLeft)]
    [InlineData(2, 2, BottomLeft)]
    [InlineData(1, 2, BottomLeft)]
    // Off-map neighbours count as blocked.
    [InlineData(0, 0, All)]
    [InlineData(1, 0, TopRight | BottomLeft | BottomRight)]
    [InlineData(2, 0, TopLeft | BottomLeft | BottomRight)]
    [InlineData(0, 1, TopRight | TopLeft | BottomLeft)]
    [InlineData(0, 2, TopLeft | BottomLeft | BottomRight)]
    [InlineData(3, 3, TopRight | TopLeft | BottomRight)]
    [InlineData(2, 3, TopRight | TopLeft)]
    // A blocked tile gets its corners like any other.
    [InlineData(1, 1, None)]
    public void Corners_follow_the_blocked_neighbours_and_the_map_edge(int x, int z, TileCornerFlags expected)
    {
        TileMap map = TestMaps.Draw(_realm,
            "....",
            ".#..",
            "....",
            "....");
        Assert.Equal(expected, map.GetTile(x, z).BlockedCorners);
    }

    [Fact]
    public void Short_data_is_reported_and_still_gives_walkable_tiles_at_their_centres()
    {
        using var log = new LogCapture();
        // Five impassable cells of the twelve a 4 x 3 map needs.
        TileMap map = TestMaps.Build(_realm, 4, 3, [-5]);

        string line = Assert.Single(log.Logger.Messages(QoLogLevel.Error, QoLogChannel.Sim));
        Assert.Equal(RealmLog.FormMessage(string.Format(ShortDataError, 5, 4, 3)), line);

        for (int z = 0; z < 3; z++)
        {
            for (int x = 0; x < 4; x++)
            {
                Tile tile = map.GetTile(x, z);
                Assert.Equal(TestMaps.Centre(x, z), tile.Position);
                // Even the five cells the data did describe come out walkable.
                Assert.False(tile.IsBlockedByTerrain);
            }
        }

        // The corner pass runs as for full data: only the map edge blocks.
        Assert.Equal(TopLeft | BottomLeft | BottomRight, map.GetTile(0, 0).BlockedCorners);
        Assert.Equal(None, map.GetTile(1, 1).BlockedCorners);
        Assert.Equal(TopRight | TopLeft | BottomRight, map.GetTile(3, 2).BlockedCorners);

        // So things can be placed on it.
        Assert.True(TileMapUtils.FindPosition(_realm, null, 0.5f, new Vector3(2f, 0f, 1.5f), 2f, TileMapFindOption.FreeWithNoOverlaps, out Vector3 found));
        Assert.Equal(TestMaps.Centre(2, 1), found);
        Assert.True(TileMapUtils.CanBePlacedAt(_realm, new Qo.StaticData.EntityData { collisionDiameter = 1f }, TestMaps.Centre(1, 1)));
    }

    [Fact]
    public void Data_for_more_cells_than_the_map_is_cut_to_the_map()
    {
        using var log = new LogCapture();
        // The runs describe 3 + 4 = 7 cells for 4 tiles: (0, 0), (1, 0) and (0, 1) are passable,
        // (1, 1) takes the first impassable cell, and the other three are dropped without an
        // error.
        TileMap map = TestMaps.Build(_realm, 2, 2, [3, -4]);
        Assert.Empty(log.Logger.Messages(QoLogLevel.Error));
        Assert.False(map.GetTile(0, 1).IsBlockedByTerrain);
        Assert.True(map.GetTile(1, 1).IsBlockedByTerrain);
    }

    [Fact]
    public void A_map_without_tiles_builds_but_its_rectangle_operations_are_argument_errors()
    {
        using var log = new LogCapture();
        // Zero columns need zero cells, so the empty list does not count as short data.
        TileMap map = TestMaps.Build(_realm, 0, 3, []);
        Assert.Empty(log.Logger.Messages(QoLogLevel.Error));
        Assert.ThrowsAny<ArgumentException>(() => map.GetTileMapState(null, Vector3.One, 1f));
        Assert.ThrowsAny<ArgumentException>(() => map.CheckTileCollision(Vector3.One, 1f));
    }
}
