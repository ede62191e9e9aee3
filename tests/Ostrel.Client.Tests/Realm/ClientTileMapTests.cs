/*
 * Tests how the client tile map unpacks its run-length list, where a negative run is blocked and a
 * positive one open, and how it tests a position with a radius against the result.
 */
using System.Numerics;
using Realm.Map;

namespace Ostrel.Client.Tests.Realm;

public sealed class ClientTileMapTests
{
    [Fact]
    public void A_run_length_list_blocks_its_negative_runs()
    {
        // -3 blocks x 0 to 2, and 2 opens x 3 and 4.
        var map = new ClientTileMap(5, 1, [-3, 2]);

        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(x => map.IsTileBlocked(x, 0)));
    }

    [Fact]
    public void A_list_too_short_for_the_map_leaves_every_tile_open()
    {
        // The runs cover 5 tiles of the 10, so the list is rejected as a whole, its blocked run
        // included.
        var map = new ClientTileMap(5, 2, [-3, 2]);

        Assert.All(Enumerable.Range(0, 10), i => Assert.False(map.IsTileBlocked(i % 5, i / 5)));
    }

    [Theory]
    // Column 2 of rows 0 to 4 blocked, every other tile open.
    [InlineData(4.8f, 2.5f, 1f, true)] // the rectangle past the right edge is shifted back over column 2
    [InlineData(0.5f, 2.5f, 0.5f, false)]
    [InlineData(2.5f, 2.5f, 0.5f, true)]
    public void A_position_is_tested_over_the_rectangle_shifted_inside_the_map(float x, float z, float radius, bool blocked)
    {
        // Each row is 2 open, 1 blocked and 2 open; five such rows fill all 25 tiles.
        var map = new ClientTileMap(5, 5, [2, -1, 2, 2, -1, 2, 2, -1, 2, 2, -1, 2, 2, -1, 2]);

        Assert.Equal(blocked, map.IsBlockedByTerrain(new Vector3(x, 0, z), radius));
    }
}
