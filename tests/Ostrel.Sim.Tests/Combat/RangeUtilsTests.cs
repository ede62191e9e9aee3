/*
 * Checks the distance rules that combat builds on, then the searches that use them. Entities are
 * measured from edge to edge, so their radii extend the range, while bare points are measured
 * exactly. The simple distance tests use loose fakes from Unit; the searches need a TargetingBed,
 * whose entities are placed and then activated so that the tile map can be queried. The last two
 * tests cover finding a spot for a unit to stand on.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Combat;

[Collection(GlobalStateCollection.Name)]
public sealed class RangeUtilsTests
{
    /// <summary>
    /// The centres are 3 apart and each radius is 0.5, leaving a gap of 3 - 0.5 - 0.5 = 2. Range 2
    /// reaches it exactly, so the limit is inclusive. The entity and target overloads must agree.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(1.9f, false)]
    public void Two_entities_of_radius_half_three_apart_are_in_range_2_but_not_1_9(float range, bool expected)
    {
        var a = Unit(-1, new Vector3(10, 0, 10));
        var b = Unit(-2, new Vector3(13, 0, 10));
        var target = new TargetInfo(b);
        Assert.Equal(expected, RangeUtils.IsEntityInRangeOfEntity(a, b, range));
        Assert.Equal(expected, RangeUtils.IsEntityInRangeOfTarget(a, in target, range));
    }

    /// <summary>
    /// Identity decides here, not distance: at range -5 even the two radii added would leave a
    /// negative reach, yet the answer is still true.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void An_entity_is_always_in_range_of_itself(float range)
    {
        var a = Unit(-1, new Vector3(10, 0, 10));
        var self = new TargetInfo(a);
        Assert.True(RangeUtils.IsEntityInRangeOfEntity(a, a, range));
        Assert.True(RangeUtils.IsEntityInRangeOfTarget(a, in self, range));
    }

    [Fact]
    public void A_ground_target_is_reached_at_exactly_the_range_and_an_invalid_target_never()
    {
        Vector3 from = new(10, 0, 10);
        // The offset is (3, 4), so the distance is exactly 5 and the comparison includes equality.
        var ground = new TargetInfo(new Vector3(13, 0, 14));
        Assert.True(RangeUtils.IsPositionInRangeOfTarget(in from, in ground, 5f));
        Assert.False(RangeUtils.IsPositionInRangeOfTarget(in from, in ground, 4.99f));
        Assert.False(RangeUtils.IsPositionInRangeOfTarget(in from, in TargetInfo.InvalidTarget, 1000f));
        Assert.False(RangeUtils.IsEntityInRangeOfTarget(Unit(-1, from), in TargetInfo.InvalidTarget, 1000f));
    }

    [Fact]
    public void A_ground_target_that_names_an_entity_adds_that_entitys_radius()
    {
        Vector3 from = new(10, 0, 10);
        // The entity stands at the origin, about 16 away, but the ground point 3 away is what gets
        // measured. The entity lends only its radius: 2.5 + 0.5 = 3 just reaches, and the same
        // point without an entity does not.
        var withEntity = new TargetInfo(Unit(-2, new Vector3(0, 0, 0)), new Vector3(13, 0, 10));
        Assert.True(RangeUtils.IsPositionInRangeOfTarget(in from, in withEntity, 2.5f));
        var withoutEntity = new TargetInfo(new Vector3(13, 0, 10));
        Assert.False(RangeUtils.IsPositionInRangeOfTarget(in from, in withoutEntity, 2.5f));
    }

    /// <summary>
    /// The points are 0.5 apart. Comparing squares alone would accept range -1, since 1 is more
    /// than 0.25, so the sign has to count as well.
    /// </summary>
    [Fact]
    public void A_negative_range_reaches_no_other_point()
    {
        Vector3 a = new(10, 0, 10);
        Vector3 b = new(10.5f, 0, 10);
        Assert.False(RangeUtils.IsPositionInRangeOfPosition(in a, in b, -1f));
        Assert.True(RangeUtils.IsPositionInRangeOfPosition(in a, in b, 0.5f));
    }

    [Fact]
    public void The_square_search_keeps_valid_allies_or_enemies_on_its_tiles_and_all_heroes_from_anywhere()
    {
        using var bed = new TargetingBed(Qo.GameDataTypes.RealmPvPMode.PVP);
        var caster = bed.Add(-1, new Vector3(10, 0, 10), owner: 1, alliance: 1, type: EntityType.Hero);
        var ally = bed.Add(-2, new Vector3(12, 0, 10), owner: 2, alliance: 1);
        var enemy = bed.Add(-3, new Vector3(10, 0, 13), owner: 3, alliance: 2);
        var farEnemy = bed.Add(-4, new Vector3(40, 0, 40), owner: 4, alliance: 2, type: EntityType.Hero);
        // It stands 4 away, beyond range 1, yet the search returns it because it selects by tile
        // and does not measure. Callers that need a true range must filter the result; the one 7.5
        // away is off the searched tiles.
        var inSquareOutOfRange = bed.Add(-5, new Vector3(14, 0, 10), owner: 5, alliance: 2, radius: 0.4f);
        var outside = bed.Add(-6, new Vector3(17.5f, 0, 10), owner: 6, alliance: 2, radius: 0.4f);
        bed.Activate();
        Vector3 at = caster.Position;

        // Allies include the caster itself. The results are compared as sets because the order in
        // which tiles are visited is not part of the rule.
        Assert.Equal(new HashSet<IEntity> { caster, ally }, RangeUtils.FindEntitiesInSquare(in at, 1f, caster, false, TargetType.Allies).ToHashSet());
        Assert.Equal(new HashSet<IEntity> { enemy, inSquareOutOfRange }, RangeUtils.FindEntitiesInSquare(in at, 1f, caster, false, TargetType.Enemy).ToHashSet());
        // Self finds nothing in this search, even though the caster stands on the searched tiles.
        Assert.Empty(RangeUtils.FindEntitiesInSquare(in at, 1f, caster, false, TargetType.Self));
        // With the all-heroes flag the position and range no longer matter: the enemy hero 30
        // units off on both axes is found, and the nearby enemies that are not heroes are left
        // out.
        Assert.Equal([farEnemy], RangeUtils.FindEntitiesInSquare(in at, 1f, caster, true, TargetType.Enemy));
        Assert.DoesNotContain(outside, RangeUtils.FindEntitiesInSquare(in at, 1f, caster, false, TargetType.Enemy));
    }

    [Fact]
    public void An_id_on_the_tile_map_of_an_entity_the_realm_no_longer_holds_is_logged_and_skipped()
    {
        using var bed = new TargetingBed(Qo.GameDataTypes.RealmPvPMode.PVP);
        var caster = bed.Add(-1, new Vector3(10, 0, 10), owner: 1, alliance: 1);
        var ghost = new FakeEntity(EntityType.Monster, TargetingBed.Row("ghost", EntityType.Monster), -77) { Position = new Vector3(11.5f, 0, 10.5f), IsStandingOnTiles = true, IsOnTileMap = true };
        // Writes the ghost straight onto the tile map without adding it to the realm, so its id is
        // found on a tile but resolves to no entity.
        bed.Bed.Realm.TileMap.PlaceEntity(ghost, ghost.Position);
        bed.Activate();
        using var capture = new LogCapture();
        Vector3 at = caster.Position;

        Assert.Empty(RangeUtils.FindEntitiesInSquare(in at, 1f, caster, false, TargetType.Enemy));
        Assert.True(capture.Contains("Entity id '-77' is still on the tile map but is not in the realm! THIS IS BAD."));
    }

    /// <summary>
    /// From centre to centre, near is 2.5 away, which range 1.5 plus two radii of 0.5 just reaches;
    /// the next is 3.5 away and fails. The hero is closest of all but has the wrong type, and the
    /// centre is a creep itself yet is not returned.
    /// </summary>
    [Fact]
    public void The_search_by_type_skips_the_entity_itself_and_measures_circle_to_circle()
    {
        using var bed = new TargetingBed();
        var centre = bed.Add(-1, new Vector3(10, 0, 10));
        var near = bed.Add(-2, new Vector3(12.5f, 0, 10));
        bed.Add(-3, new Vector3(13.5f, 0, 10));
        bed.Add(-4, new Vector3(11, 0, 10), type: EntityType.Hero);
        bed.Activate();
        Assert.Equal([near], RangeUtils.FindEntitiesOfTypeInRange(centre, 1.5f, EntityType.Creep));
    }

    [Fact]
    public void The_position_sorter_orders_nearest_first()
    {
        var sorter = new EntityPositionSorter();
        // The sorter measures from a stored position, so this must be set before each sort from a
        // new point. From here, entities -2, -3 and -1 are at most 2, 3 and 4 away.
        sorter.SetSortPosition(new Vector3(10, 0, 10));
        List<IEntity> entities = [Unit(-1, new Vector3(14, 0, 10)), Unit(-2, new Vector3(10, 2, 10)), Unit(-3, new Vector3(7, 0, 10))];
        entities.Sort(sorter);
        Assert.Equal([-2L, -3L, -1L], entities.Select(e => (long)e.Id));

        // Seen from x = 15 the same list reorders: -1 is 1 away, -2 about 5 and -3 is 8.
        CombatSeekUtils.SortByDistance(entities, new Vector3(15, 0, 10));
        Assert.Equal([-1L, -2L, -3L], entities.Select(e => (long)e.Id));
    }

    [Fact]
    public void A_place_around_a_position_is_free_else_walkable_unless_a_free_spot_is_required()
    {
        using var bed = new TargetingBed();
        var unit = bed.Add(-1, new Vector3(10, 0, 10));
        Assert.Equal(FindPositionType.Free, PositionUtils.GetPositionAroundPosition(unit, new Vector3(20.5f, 0, 20.5f), true, out Vector3 found));
        Assert.Equal(new Vector3(20.5f, 0, 20.5f), found);

        // Around a point far off the map there is not even a walkable tile, so dropping the demand
        // for a free spot does not help. A failed search hands back InvalidPosition, which callers
        // must not use as a place.
        Assert.Equal(FindPositionType.None, PositionUtils.GetPositionAroundPosition(unit, new Vector3(-30, 0, -30), true, out found));
        Assert.Equal(TileMap.InvalidPosition, found);
        Assert.Equal(FindPositionType.None, PositionUtils.GetPositionAroundPosition(unit, new Vector3(-30, 0, -30), false, out found));
    }

    [Fact]
    public void Without_a_free_tile_within_8_a_random_walkable_one_is_passable_unless_a_free_spot_is_required()
    {
        using var bed = new TargetingBed();
        var unit = bed.Add(-1, new Vector3(10, 0, 10));
        // The crowd itself stands about 28 away; its reservation at the spot does the blocking.
        // With a radius of 10 it covers each tile within the search distance of 8, but those tiles
        // remain walkable.
        var crowd = bed.Add(-2, new Vector3(50.5f, 0, 40.5f), radius: 10f);
        bed.Activate();
        Vector3 spot = new(30.5f, 0, 20.5f);
        crowd.AddReservation(spot);

        Assert.Equal(FindPositionType.None, PositionUtils.GetPositionAroundPosition(unit, spot, true, out Vector3 found));
        Assert.Equal(TileMap.InvalidPosition, found);
        Assert.Equal(FindPositionType.Passable, PositionUtils.GetPositionAroundPosition(unit, spot, false, out found));
        // The fallback tile is random, so only its distance from the spot can be asserted.
        Assert.True(Vector3.Distance(found, spot) <= 8f);
    }

    private static FakeEntity Unit(long id, Vector3 position)
    {
        // The diameter of 1 gives the radius of 0.5 that the distances in these tests count on.
        // The unit joins no realm, so it suits only checks that read positions and sizes.
        var entity = new FakeEntity(EntityType.Monster, "unit", id) { Position = position };
        entity.StaticData.collisionDiameter = 1f;
        return entity;
    }
}
