/*
 * Checks what the tiles of a 32 x 32 open map record about entities, reservations and paint flags,
 * and how TileMap sums this up over a square. The constructor builds a fresh map for each test
 * case, so nothing placed in one test is seen in another. A square runs from its truncated start
 * to its truncated end, the end left out, and the expected tiles below follow from that. The tests
 * change the map through its place, reserve and paint calls and read it through state, flag and
 * entity queries.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.Sim.Map;

namespace Ostrel.Sim.Tests.Map;

public sealed class TileMapOccupancyTests
{
    private readonly FakeRealm _realm = new("occupancy");
    private readonly TileMap _map;

    public TileMapOccupancyTests()
    {
        _map = TestMaps.Open(_realm, 32, 32);
    }

    [Theory]
    [InlineData(10.5f, new[] { 10 })]
    [InlineData(10.2f, new[] { 9 })]
    public void An_entity_occupies_the_columns_of_its_truncated_square(float x, int[] columns)
    {
        // At 10.2 the square runs from 9.8 to 10.6, truncated to 9 and 10, and without the end
        // column 9 remains. At 10.5 both ends truncate to 10, and the entity still gets that one
        // column.
        FakeEntity entity = TestMaps.Entity(_realm, 1, collisionRadius: 0.4f);
        _map.PlaceEntity(entity, new Vector3(x, 0f, 5.5f));
        int[] occupied = Enumerable.Range(0, 32).Where(c => _map.GetTile(c, 5).EntityCount > 0).ToArray();
        Assert.Equal(columns, occupied);
    }

    [Fact]
    public void Removing_at_the_old_position_frees_exactly_the_tiles_placing_took()
    {
        FakeEntity entity = TestMaps.Entity(_realm, 1, collisionRadius: 1.2f);
        FakeEntity other = TestMaps.Entity(_realm, 2, collisionRadius: 0.4f);
        var position = new Vector3(8.5f, 0f, 8.5f);
        _map.PlaceEntity(entity, position);
        _map.PlaceEntity(other, position);
        // 8.5 ± 1.2 gives 7.3 and 9.7, so columns and rows 7 and 8 are taken: 2 x 2 tiles.
        Assert.Equal(4, CountTilesListing(entity.Id));

        // Removal works out the tiles from the position passed in, so it has to be the one used
        // for placing.
        _map.RemoveEntity(entity, position);
        Assert.Equal(0, CountTilesListing(entity.Id));
        Assert.Equal(1, CountTilesListing(other.Id));
    }

    [Fact]
    public void A_square_crossing_the_edge_is_impassable_whatever_the_tiles_hold()
    {
        Assert.Equal(TileState.Clear, _map.GetTileMapState(null, new Vector3(1.5f, 0f, 5.5f), 1f));
        // The start is 0.5 - 1.6 = -1.1, which truncates to -1. A start of -0.5 would truncate to
        // 0 and still be on the map.
        Assert.Equal(TileState.BlockedByImpassibility, _map.GetTileMapState(null, new Vector3(0.5f, 0f, 5.5f), 1.6f));
        Assert.Equal(TileState.BlockedByImpassibility, _map.GetTileMapState(null, new Vector3(5.5f, 0f, 31.5f), 1f));
    }

    [Fact]
    public void The_area_state_is_the_worst_of_its_tiles()
    {
        // The queried square covers tiles (5..6, 5..6). The steps below put a worse state on
        // another of these tiles while the earlier ones stay, so each result shows which state
        // outranks the others.
        FakeEntity inquirer = TestMaps.Entity(_realm, 1);
        _map.PlaceEntity(TestMaps.Entity(_realm, 2), new Vector3(5.5f, 0f, 5.5f));
        Assert.Equal(TileState.ContainsNonBlockingEntity, _map.GetTileMapState(inquirer, new Vector3(6f, 0f, 6f), 1f));

        _map.AddReservation(TestMaps.Entity(_realm, 3), new Vector3(6.5f, 0f, 6.5f));
        Assert.Equal(TileState.ReservedForOtherEntity, _map.GetTileMapState(inquirer, new Vector3(6f, 0f, 6f), 1f));

        _map.PlaceEntity(TestMaps.Entity(_realm, 4, standing: true), new Vector3(5.5f, 0f, 6.5f));
        Assert.Equal(TileState.BlockedByEntity, _map.GetTileMapState(inquirer, new Vector3(6f, 0f, 6f), 1f));
    }

    [Fact]
    public void A_second_reserver_leaves_the_first_reservation_and_sees_it()
    {
        FakeEntity first = TestMaps.Entity(_realm, 1);
        FakeEntity second = TestMaps.Entity(_realm, 2);
        var spot = new Vector3(12.5f, 0f, 12.5f);

        _map.AddReservation(first, spot);
        _map.AddReservation(second, spot);
        // A reservation is not refused with an error: the second reserver has to query the state
        // to learn that the spot belongs to another.
        Assert.Equal(TileState.ReservedForOtherEntity, _map.GetTileMapState(second, spot, 0.4f));
        Assert.Equal(TileState.Clear, _map.GetTileMapState(first, spot, 0.4f));

        // Removing with an entity that does not hold the reservation changes nothing; the holder's
        // own call below frees the tile.
        _map.RemoveReservation(second, spot);
        Assert.Equal(TileState.ReservedForOtherEntity, _map.GetTileMapState(second, spot, 0.4f));
        _map.RemoveReservation(first, spot);
        Assert.Equal(TileState.Clear, _map.GetTileMapState(second, spot, 0.4f));
    }

    [Fact]
    public void The_shared_flags_of_tiles_painted_one_and_three_are_one()
    {
        _map.SetTilePropertyFlags(TestMaps.Centre(4, 4), 0.4f, (TilePropertyFlags)1);
        _map.SetTilePropertyFlags(TestMaps.Centre(5, 4), 0.4f, (TilePropertyFlags)3);
        Assert.Equal((TilePropertyFlags)1, _map.GetTileMapFlags(new Vector3(5f, 0f, 4.5f), 0.5f));

        _map.RemoveTilePropertyFlags(TestMaps.Centre(4, 4), 0.4f, (TilePropertyFlags)1);
        Assert.Equal(TilePropertyFlags.None, _map.GetTileMapFlags(new Vector3(5f, 0f, 4.5f), 0.5f));
        // Clearing the flag on (4, 4) leaves the neighbour (5, 4) with both of its bits.
        Assert.Equal((TilePropertyFlags)3, _map.GetTileMapFlags(TestMaps.Centre(5, 4), 0.4f));
    }

    [Fact]
    public void An_empty_rectangle_shares_all_flags()
    {
        var realm = new FakeRealm("narrow");
        TileMap narrow = TestMaps.Open(realm, 1, 6);
        // No tile narrows the result here, so All can also mean that no tile was looked at.
        Assert.Equal(TilePropertyFlags.All, narrow.GetTileMapFlags(new Vector3(0.5f, 0f, 3.5f), 1f));
    }

    [Fact]
    public void The_list_form_appends_one_entry_per_painted_tile()
    {
        _map.SetTilePropertyFlags(new Vector3(4.5f, 0f, 4.5f), 1f, TilePropertyFlags.Brush_2b);
        // Painting adds to the flags already there, so (4, 4) ends up with both brushes. It is the
        // last of the four visited, hence the combined entry at the end of the expected list.
        _map.SetTilePropertyFlags(TestMaps.Centre(4, 4), 0.4f, TilePropertyFlags.Brush_0b);
        var flags = new List<TilePropertyFlags> { TilePropertyFlags.Brush_7b };

        _map.GetTileMapFlags(new Vector3(4.5f, 0f, 4.5f), 1.5f, flags);

        // Of the tiles (3..5, 3..5) the four of (3..4, 3..4) are painted; duplicates stay, and so does what the list held.
        TilePropertyFlags two = TilePropertyFlags.Brush_2b;
        Assert.Equal(new[] { TilePropertyFlags.Brush_7b, two, two, two, two | TilePropertyFlags.Brush_0b }, flags);
    }

    [Fact]
    public void Entities_in_a_square_come_once_each_in_visiting_order_at_least_five_tiles_out()
    {
        FakeEntity wide = TestMaps.Entity(_realm, 7, collisionRadius: 1.5f);
        FakeEntity near = TestMaps.Entity(_realm, 3);
        FakeEntity far = TestMaps.Entity(_realm, 5);
        FakeEntity outside = TestMaps.Entity(_realm, 9);
        _map.PlaceEntity(near, new Vector3(16.5f, 0f, 14.5f));
        _map.PlaceEntity(wide, new Vector3(16f, 0f, 16f));
        _map.PlaceEntity(far, new Vector3(12.5f, 0f, 19.5f));
        _map.PlaceEntity(outside, new Vector3(22.5f, 0f, 16.5f));
        // The 99 must be gone afterwards: this query replaces the list's content, unlike the flag
        // query that appends.
        var found = new List<UniqueId> { 99 };

        // The radius 0 is raised to 5, giving columns and rows 11..20: far at (12, 19) is inside,
        // outside at column 22 is not.
        _map.FindEntitiesInSquare(new Vector3(16.5f, 0f, 16.5f), 0f, found);

        // Rows are visited first to last, and x within them. In row 14, wide starts at column 14
        // and comes before near at column 16; its further tiles add no second entry.
        Assert.Equal(new UniqueId[] { 7, 3, 5 }, found);
    }

    [Fact]
    public void Each_search_finds_its_entities_whatever_the_searches_before_it_found()
    {
        // Eight columns by five rows, three tiles apart: x from 2.5 to 23.5 and z from 2.5 to
        // 14.5.
        for (int i = 0; i < 40; i++)
        {
            _map.PlaceEntity(TestMaps.Entity(_realm, 100 + i), new Vector3(2.5f + (i % 8) * 3f, 0f, 2.5f + (i / 8) * 3f));
        }

        var wide = new List<UniqueId>();
        // The square reaches past the map on all sides. The entity search cuts it to the map,
        // where the area state would report it impassable.
        _map.FindEntitiesInSquare(new Vector3(16f, 0f, 16f), 30f, wide);
        var near = new List<UniqueId>();
        _map.FindEntitiesInSquare(new Vector3(2.5f, 0f, 2.5f), 0f, near);
        var again = new List<UniqueId>();
        _map.FindEntitiesInSquare(new Vector3(16f, 0f, 16f), 30f, again);

        Assert.Equal(40, wide.Count);
        // The small search in between must leave nothing behind that hides entities from the next
        // one, and the order has to repeat too.
        Assert.Equal(wide, again);
        Assert.Contains((UniqueId)100, near);
        Assert.Equal(near.Distinct(), near);
    }

    /// <summary>
    /// Scans the whole map rather than the expected square, so a listing left on a stray tile is
    /// counted as well.
    /// </summary>
    private int CountTilesListing(UniqueId id)
    {
        int count = 0;
        for (int z = 0; z < _map.Height; z++)
        {
            for (int x = 0; x < _map.Width; x++)
            {
                if (_map.GetTile(x, z).EntityIds.Contains(id))
                {
                    count++;
                }
            }
        }
        return count;
    }
}
