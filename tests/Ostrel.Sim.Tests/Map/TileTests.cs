/*
 * Checks the bookkeeping of a single Tile: its list of entity ids, property bits, terrain flag and
 * reservation, and the state GetTileState derives from them. The tile keeps ids rather than
 * entities, so GetTileState is given the realm to find the entities behind them, and the inquirer,
 * whose own presence and reservation do not count against it. Terrain is judged first, and among
 * the entities on the tile the first blocking one settles the answer.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.Sim.Map;

namespace Ostrel.Sim.Tests.Map;

public sealed class TileTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so entities made in one test are
    /// not present in the realm of another.
    /// </summary>
    private readonly FakeRealm _realm = new("tiles");

    [Fact]
    public void A_new_tile_sits_at_its_centre_and_is_empty()
    {
        // The centre is the index plus 0.5 on x and z, so the invalid tile at -0.5 corresponds to
        // index -1 on both axes.
        var tile = new Tile(3, 7);
        Assert.Equal(new Vector3(3.5f, 0f, 7.5f), tile.Position);
        Assert.Equal(0, tile.EntityCount);
        Assert.False(tile.IsBlockedByTerrain);
        Assert.Equal(TileCornerFlags.None, tile.BlockedCorners);
        Assert.Equal(TilePropertyFlags.None, tile.PropertyFlags);
        Assert.Equal(new Vector3(-0.5f, 0f, -0.5f), TileMap.InvalidTile.Position);
    }

    [Fact]
    public void An_entity_is_listed_once_and_a_seventeenth_is_not_recorded()
    {
        var tile = new Tile(0, 0);
        var entities = Enumerable.Range(1, 17).Select(i => TestMaps.Entity(_realm, i)).ToList();

        tile.PlaceEntity(entities[0]);
        tile.PlaceEntity(entities[0]);
        Assert.Equal(1, tile.EntityCount);

        // Entity 1 is offered a third time and 2 to 17 once each. The tile fills up at entity 16,
        // and the last call is ignored without an exception.
        foreach (FakeEntity entity in entities)
        {
            tile.PlaceEntity(entity);
        }
        Assert.Equal(Tile.MaxEntitiesPerTile, tile.EntityCount);
        Assert.DoesNotContain(new UniqueId(17), tile.EntityIds.ToArray());
    }

    /// <summary>
    /// Filling the gap with the last id avoids moving the rest, but the list does not keep the
    /// order of placing: 1, 2, 3, 4 without 2 becomes 1, 4, 3.
    /// </summary>
    [Fact]
    public void Removing_moves_the_last_id_into_the_freed_slot_and_ignores_absent_ids()
    {
        var tile = new Tile(0, 0);
        for (int i = 1; i <= 4; i++)
        {
            tile.PlaceEntity(TestMaps.Entity(_realm, i));
        }

        tile.RemoveEntity(new UniqueId(2));
        Assert.Equal(new UniqueId[] { 1, 4, 3 }, tile.EntityIds.ToArray());

        tile.RemoveEntity(new UniqueId(99));
        Assert.Equal(3, tile.EntityCount);

        // The freed slot is empty again, so a new entity takes it.
        tile.PlaceEntity(TestMaps.Entity(_realm, 5));
        Assert.Equal(new UniqueId[] { 1, 4, 3, 5 }, tile.EntityIds.ToArray());
    }

    [Fact]
    public void Brush_bits_are_ored_in_and_cleared_one_by_one()
    {
        var tile = new Tile(0, 0);
        tile.SetTileProperty(TilePropertyFlags.Brush_0b | TilePropertyFlags.Brush_3b);
        // A plain assignment here would lose Brush_3b, which the final check still expects.
        tile.SetTileProperty(TilePropertyFlags.Brush_5b);
        tile.RemoveTileProperty(TilePropertyFlags.Brush_0b);
        Assert.Equal(TilePropertyFlags.Brush_3b | TilePropertyFlags.Brush_5b, tile.PropertyFlags);
    }

    [Fact]
    public void Terrain_blocks_before_anything_else()
    {
        var tile = new Tile(0, 0);
        // Without the terrain flag this reservation would give entity 2 ReservedForOtherEntity, so
        // the result shows which check comes first.
        tile.AddReservation(TestMaps.Entity(_realm, 1));
        tile.SetBlockedByTerrain(true);
        Assert.Equal(TileState.BlockedByImpassibility, tile.GetTileState(_realm, TestMaps.Entity(_realm, 2)));
    }

    /// <summary>
    /// A second reservation is ignored rather than queued, so after the first is released the tile
    /// is clear for everybody. An inquiry without an entity sees a reserved tile as clear.
    /// </summary>
    [Fact]
    public void The_first_reserver_keeps_the_tile_and_only_it_can_release_it()
    {
        var tile = new Tile(0, 0);
        FakeEntity first = TestMaps.Entity(_realm, 1);
        FakeEntity second = TestMaps.Entity(_realm, 2);

        tile.AddReservation(first);
        tile.AddReservation(second);
        Assert.Equal(TileState.ReservedForOtherEntity, tile.GetTileState(_realm, second));
        Assert.Equal(TileState.Clear, tile.GetTileState(_realm, first));
        Assert.Equal(TileState.Clear, tile.GetTileState(_realm, null));

        tile.RemoveReservation(second);
        Assert.Equal(TileState.ReservedForOtherEntity, tile.GetTileState(_realm, second));
        tile.RemoveReservation(first);
        Assert.Equal(TileState.Clear, tile.GetTileState(_realm, second));
    }

    /// <summary>
    /// Blocking the path outweighs standing, and an entity that does neither is still reported. A
    /// null inquirer gets the same answers, since then no entity is left out as the inquirer
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(false, false, TileState.ContainsNonBlockingEntity)]
    [InlineData(false, true, TileState.BlockedByEntity)]
    [InlineData(true, false, TileState.BlockedByImpassibility)]
    [InlineData(true, true, TileState.BlockedByImpassibility)]
    public void An_other_entity_on_the_tile_counts_by_what_it_does(bool blocksPathing, bool standing, TileState expected)
    {
        var tile = new Tile(0, 0);
        tile.PlaceEntity(TestMaps.Entity(_realm, 1, standing: standing, blocksPathing: blocksPathing));
        Assert.Equal(expected, tile.GetTileState(_realm, TestMaps.Entity(_realm, 2)));
        Assert.Equal(expected, tile.GetTileState(_realm, null));
    }

    [Fact]
    public void The_inquirer_itself_and_ids_without_an_entity_are_ignored()
    {
        var tile = new Tile(0, 0);
        FakeEntity self = TestMaps.Entity(_realm, 1, standing: true);
        tile.PlaceEntity(self);
        // This entity is never added to the realm, so the tile lists id 50 but the lookup finds
        // nothing and passes over it.
        tile.PlaceEntity(new FakeEntity(Qo.StaticData.EntityType.Monster, "gone", new UniqueId(50)));
        Assert.Equal(TileState.Clear, tile.GetTileState(_realm, self));
    }

    /// <summary>
    /// The scan passes entity 1, which does not block, and stops at 2. Entity 3 would give
    /// BlockedByImpassibility but is not reached, so the answer depends on the order of the ids in
    /// the tile.
    /// </summary>
    [Fact]
    public void The_first_blocking_entity_decides_at_once()
    {
        var tile = new Tile(0, 0);
        tile.PlaceEntity(TestMaps.Entity(_realm, 1));
        tile.PlaceEntity(TestMaps.Entity(_realm, 2, standing: true));
        tile.PlaceEntity(TestMaps.Entity(_realm, 3, blocksPathing: true));
        Assert.Equal(TileState.BlockedByEntity, tile.GetTileState(_realm, null));
    }
}
