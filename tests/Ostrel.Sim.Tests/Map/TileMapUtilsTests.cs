/*
 * Checks the TileMapUtils helpers that place, spawn and stand entities and tell which brush lies
 * under them. Most take the realm or an entity instead of a map, so each test first builds a map
 * on _realm, through which the helpers reach it. The position searches wrap TileMap.FindTile, test
 * a small radius as 1 and hand back InvalidPosition on failure. Spawning tries stricter find
 * options before looser ones. Because a radius-1 square at the centre of (x, z) covers (x-1..x,
 * z-1..z), an obstacle also rules out the tiles one step above and to the right of it.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Map;

[Collection(GlobalStateCollection.Name)]
public sealed class TileMapUtilsTests
{
    private readonly FakeRealm _realm = new("utils");

    [Fact]
    public void Searches_test_a_small_radius_as_one()
    {
        // (4, 5) is blocked: a radius-1 square around (5, 5)'s centre covers it, a radius-0.3 one does not.
        string[] rows = Enumerable.Repeat("...........", 11).ToArray();
        rows[5] = "....#......";
        TileMap map = TestMaps.Draw(_realm, rows);
        Vector3 position = TestMaps.Centre(5, 5);

        // Called directly, FindTile keeps the radius of 0.3 and sees the open tile (5, 5) alone;
        // the helpers below fail on the same spot.
        Assert.True(map.FindTile(null, 0.3f, position, 0.5f, TileMapFindOption.Walkable, out _));
        Assert.False(TileMapUtils.FindPosition(_realm, null, 0.3f, position, 0.5f, TileMapFindOption.Walkable, out Vector3 found));
        Assert.Equal(TileMap.InvalidPosition, found);
        Assert.False(TileMapUtils.FindPosition(_realm, null, 0.3f, position, position, 0.5f, TileMapFindOption.Walkable, out found));
        Assert.Equal(TileMap.InvalidPosition, found);

        // Around (7, 5) the widened square covers (6..7, 4..5), clear of the block in column 4.
        Assert.True(TileMapUtils.FindPosition(_realm, null, 0.3f, TestMaps.Centre(7, 5), 0.5f, TileMapFindOption.Walkable, out found));
        Assert.Equal(TestMaps.Centre(7, 5), found);
    }

    [Fact]
    public void A_spawn_prefers_a_tile_without_overlaps_to_a_shared_one()
    {
        TileMap map = TestMaps.Open(_realm, 20, 20);
        map.PlaceEntity(TestMaps.Entity(_realm, 1), TestMaps.Centre(10, 10));

        Assert.True(TileMapUtils.FindSpawnPosition(_realm, null, 0.5f, TestMaps.Centre(10, 10), 2f, true, out Vector3 found));
        // The start tile is shared, and the spiral's next step is (10, 9), whose square (9..10,
        // 8..9) stays clear of (10, 10).
        Assert.Equal(TestMaps.Centre(10, 9), found);

        // Sorted: the clear tile nearest the sort position among x, z in 8..11 (the search square excludes its ends).
        Assert.True(TileMapUtils.FindSpawnPosition(_realm, null, 0.5f, TestMaps.Centre(10, 10), new Vector3(12.2f, 0f, 12f), 2f, true, out found));
        // (11, 11) is nearer but its square (10..11, 10..11) takes in the occupied (10, 10). Of
        // the tiles left, (11, 9) is at a squared distance of 0.7² + 2.5² = 6.74 and (9, 11) at
        // 2.7² + 0.5² = 7.54.
        Assert.Equal(TestMaps.Centre(11, 9), found);
    }

    [Fact]
    public void A_spawn_takes_a_shared_tile_when_no_tile_is_without_overlaps()
    {
        TileMap map = TestMaps.Open(_realm, 20, 20);
        // Radius 4 covers columns and rows 6..13, so no tile within the range of 2 is without an
        // overlap.
        map.PlaceEntity(TestMaps.Entity(_realm, 1, collisionRadius: 4f), TestMaps.Centre(10, 10));

        Assert.True(TileMapUtils.FindSpawnPosition(_realm, null, 0.5f, TestMaps.Centre(10, 10), 2f, true, out Vector3 found));
        // The second attempt starts over from the position, so the shared start tile itself is the
        // answer.
        Assert.Equal(TestMaps.Centre(10, 10), found);
    }

    [Fact]
    public void On_a_crowded_spot_a_spawn_falls_back_to_a_random_walkable_tile_unless_a_free_one_is_required()
    {
        TileMap map = TestMaps.Open(_realm, 20, 20);
        // A standing entity rules out free tiles as well as those without overlaps, which leaves
        // the walkable fallback.
        map.PlaceEntity(TestMaps.Entity(_realm, 1, collisionRadius: 4f, standing: true), TestMaps.Centre(10, 10));
        Vector3 position = TestMaps.Centre(10, 10);

        Assert.False(TileMapUtils.FindSpawnPosition(_realm, null, 0.5f, position, 2f, true, out Vector3 found));
        Assert.Equal(TileMap.InvalidPosition, found);
        Assert.False(TileMapUtils.FindSpawnPosition(_realm, null, 0.5f, position, position, 2f, true, out found));
        Assert.Equal(TileMap.InvalidPosition, found);

        Assert.True(TileMapUtils.FindSpawnPosition(_realm, null, 0.5f, position, 2f, false, out found));
        // The fallback tile is drawn at random, so the test can hold it to the range but not to
        // one tile.
        Assert.True(TileMap.ArePositionsWithinRange(found, position, 2f));
        Assert.True(TileMapUtils.FindSpawnPosition(_realm, null, 0.5f, position, position, 2f, false, out found));
        Assert.True(TileMap.ArePositionsWithinRange(found, position, 2f));
    }

    [Fact]
    public void A_random_walkable_position_avoids_terrain()
    {
        TileMap map = TestMaps.Draw(_realm,
            "#####",
            "#####",
            "##..#",
            "##..#",
            "#####",
            "#####");
        // Tested as radius 1, only (3, 3) has a square of open tiles around its centre.
        for (int i = 0; i < 10; i++)
        {
            Assert.True(TileMapUtils.FindRandomWalkablePosition(_realm, null, 0.3f, new Vector3(3f, 0f, 3f), 1.5f, out Vector3 found));
            Assert.Equal(TestMaps.Centre(3, 3), found);
        }
        // Tiles 0..1 are the whole search square here and are blocked terrain, so there is nothing
        // to draw from.
        Assert.False(TileMapUtils.FindRandomWalkablePosition(_realm, null, 0.3f, new Vector3(1f, 0f, 1f), 1f, out Vector3 none));
        Assert.Equal(TileMap.InvalidPosition, none);
    }

    [Fact]
    public void Placement_ignores_reservations_and_standing_entities_but_not_blockers_terrain_or_the_edge()
    {
        TileMap map = TestMaps.Draw(_realm, Enumerable.Repeat(".......#....", 12).ToArray());
        var row = new EntityData { collisionDiameter = 1f };
        map.AddReservation(TestMaps.Entity(_realm, 1), TestMaps.Centre(3, 3));
        map.PlaceEntity(TestMaps.Entity(_realm, 2, standing: true), TestMaps.Centre(3, 3));
        map.PlaceEntity(TestMaps.Entity(_realm, 3, blocksPathing: true), TestMaps.Centre(5, 5));

        // One spot carries both a foreign reservation and a standing entity, so a single call
        // covers the two cases.
        Assert.True(TileMapUtils.CanBePlacedAt(_realm, row, TestMaps.Centre(3, 3)));
        Assert.False(TileMapUtils.CanBePlacedAt(_realm, row, TestMaps.Centre(5, 5)));
        Assert.False(TileMapUtils.CanBePlacedAt(_realm, row, TestMaps.Centre(7, 5)));
        // The terrain at (5, 11) is open, but row 11 is the last of the twelve, so the edge is
        // what refuses it.
        Assert.False(TileMapUtils.CanBePlacedAt(_realm, row, TestMaps.Centre(5, 11)));
    }

    [Fact]
    public void An_entity_can_stand_where_nothing_blocks_or_reserves_it()
    {
        TileMap map = TestMaps.Open(_realm, 12, 12);
        FakeEntity walker = TestMaps.Entity(_realm, 1);
        map.PlaceEntity(walker, TestMaps.Centre(2, 2));
        map.PlaceEntity(TestMaps.Entity(_realm, 2), TestMaps.Centre(4, 4));
        map.PlaceEntity(TestMaps.Entity(_realm, 3, standing: true), TestMaps.Centre(6, 6));
        map.AddReservation(TestMaps.Entity(_realm, 4), TestMaps.Centre(8, 8));

        // The walker is listed on this tile itself and must not stand in its own way.
        Assert.True(TileMapUtils.CanStandAtPosition(walker, TestMaps.Centre(2, 2)));
        // Another entity that is merely passing overlaps without blocking; the standing one and
        // the foreign reservation below do block.
        Assert.True(TileMapUtils.CanStandAtPosition(walker, TestMaps.Centre(4, 4)));
        Assert.False(TileMapUtils.CanStandAtPosition(walker, TestMaps.Centre(6, 6)));
        Assert.False(TileMapUtils.CanStandAtPosition(walker, TestMaps.Centre(8, 8)));
    }

    [Fact]
    public void Inside_a_brush_means_every_tile_of_the_square_shares_a_bit()
    {
        TileMap map = TestMaps.Open(_realm, 12, 12);
        FakeEntity entity = TestMaps.Entity(_realm, 1, collisionRadius: 0.4f);
        map.SetTilePropertyFlags(TestMaps.Centre(5, 5), 0.4f, (TilePropertyFlags)0x106);

        Assert.True(TileMapUtils.IsInsideBrush(out byte brushId, entity, TestMaps.Centre(5, 5), false));
        // The id is the low byte of the shared flags: 0x106 gives 6, and the bit 0x100 is left
        // out.
        Assert.Equal(6, brushId);

        // The point check covers a 2 x 2 square, and (4, 4) is not painted.
        Assert.False(TileMapUtils.IsInsideBrush(out brushId, entity, TestMaps.Centre(5, 5), true));
        Assert.Equal(0, brushId);

        // Paints (4..5, 4..5). Tile (5, 5) keeps its older bits, but the other three hold Brush_2b
        // alone, so that is all the four share.
        map.SetTilePropertyFlags(new Vector3(5f, 0f, 5f), 1f, TilePropertyFlags.Brush_2b);
        Assert.True(TileMapUtils.IsInsideBrush(out brushId, entity, TestMaps.Centre(5, 5), true));
        Assert.Equal(4, brushId);
    }

    [Fact]
    public void The_brushes_under_an_entity_are_collected_and_the_last_painted_tile_gives_the_first_id()
    {
        TileMap map = TestMaps.Open(_realm, 12, 12);
        FakeEntity entity = TestMaps.Entity(_realm, 1, collisionRadius: 1f);
        // The helper takes no position argument and reads the entity's own, so this has to be set
        // before the call.
        entity.Position = new Vector3(5f, 0f, 5f);
        // The square covers (4..5, 4..5), visited (4,4), (5,4), (4,5), (5,5).
        map.SetTilePropertyFlags(TestMaps.Centre(4, 4), 0.4f, (TilePropertyFlags)2);
        map.SetTilePropertyFlags(TestMaps.Centre(5, 4), 0.4f, (TilePropertyFlags)4);
        map.SetTilePropertyFlags(TestMaps.Centre(4, 5), 0.4f, (TilePropertyFlags)0x200);
        map.SetTilePropertyFlags(TestMaps.Centre(5, 5), 0.4f, (TilePropertyFlags)2);
        var brushes = new HashSet<byte> { 99 };

        TileMapUtils.GetBrushesInEntityCollisionRadius(entity, brushes, out byte first);

        // Ids are added to what the set held. The 0x200 on (4, 5) has an empty low byte and adds
        // none, and 2 appears once although two tiles carry it.
        Assert.Equal(new HashSet<byte> { 99, 2, 4 }, brushes);
        Assert.Equal(2, first);

        map.RemoveTilePropertyFlags(entity.Position, 1f, TilePropertyFlags.All);
        TileMapUtils.GetBrushesInEntityCollisionRadius(entity, brushes, out first);
        // The first id starts from 0 on each call, so the 2 found before does not linger when no
        // tile is painted.
        Assert.Equal(0, first);
    }
}
