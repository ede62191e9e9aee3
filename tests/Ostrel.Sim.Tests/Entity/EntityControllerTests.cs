/*
 * Exercises EntityController outside the full tick path: identity, facing, position and tile
 * occupancy, recent positions, visibility, tags, groups, combat and health queries. Most tests get
 * an entity from EntityKit.Spawn, while those that must act before it joins the realm construct
 * it, call Initialize and then AddEntity themselves. A new entity is still spawning until its
 * first EndTick, so a test that needs an active one calls EndTick first. Effects on the map are
 * read back through StateAt, events through EntityKit.Events, and calls on the test components
 * through the shared log. xUnit builds a new instance for each test, so the realm and the log
 * start fresh.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because the tests call
/// static set-up such as SimTimeConstants.Initialize and EntityComponentFactory.RegisterTypes,
/// which the whole process shares.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntityControllerTests : IDisposable
{
    /// <summary>
    /// Has to match where EntityKit.Spawn puts an entity when it is given no position, since
    /// several tests compare with it after such a spawn. Both x and z are above 0, as
    /// UpdatePosition demands.
    /// </summary>
    private static readonly Vector3 Start = new(10.5f, 0f, 10.5f);

    private readonly RealmTestBed _bed = new();
    private readonly CallLog _log = new();

    public EntityControllerTests()
    {
        SimTimeConstants.Initialize();
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Both entities are initialised with owner 9, but only the loot drop reports it; the monster
    /// keeps the invalid id. Neither joins the realm, so the empty event list covers construction
    /// and initialising alone.
    /// </summary>
    [Fact]
    public void Construction_sets_identity_types_level_and_tags_and_initialising_sets_the_owner()
    {
        EntityComponentFactory.RegisterTypes();
        // The row gives its types as text, and the controller must expose them as the matching
        // enum values. Setting sendVO to false shows that the flag is taken from the row.
        var row = new EntityData { name = "boar", type = "Monster", specificType = "MonsterBoss", sendVO = false };
        var monster = new EntityController(_bed.Realm, row, 40, 3, ["spawner-tag"]);
        var drop = new EntityController(_bed.Realm, EntityKit.Row(EntityType.LootDrop), 41, 1, null);
        monster.Initialize(9);
        drop.Initialize(9);

        Assert.Equal((EntityType.Monster, EntitySpecificType.MonsterBoss, (UniqueId)40, 3), (monster.EntityType, monster.EntitySpecificType, monster.Id, monster.Level));
        Assert.Equal(["spawner-tag"], monster.Tags);
        Assert.Equal(EntityLifeCycle.Spawning, monster.LifeCycle);
        Assert.False(monster.SendClientVO);
        Assert.Equal(0, monster.LifeSpanSimTimeMs);
        Assert.Equal((UniqueId.Invalid, UniqueId.Invalid), (monster.OwnerId, monster.AllianceId));
        Assert.Equal((UniqueId)9, drop.OwnerId);
        Assert.Empty(EntityKit.Events(_bed));
    }

    [Fact]
    public void Facing_and_facing_angle_follow_each_other()
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityType.Monster, 1);

        // The sign is easy to get backwards: plus 90 degrees faces towards negative x, and facing
        // positive x reads back as minus 90. The angle read back is not wrapped into 0 to 360.
        entity.FacingAngle = 90f;
        Assert.Equal(-1f, entity.Facing.X, 5);
        Assert.Equal(0f, entity.Facing.Z, 5);

        entity.Facing = new Vector3(1f, 0f, 0f);
        Assert.Equal(-90f, entity.FacingAngle, 3);
    }

    [Fact]
    public void Looking_at_a_point_faces_it_normalised_straight_up_keeps_the_raw_direction_and_the_own_position_changes_nothing()
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityType.Monster, 1);

        // The offset (3, 0, 4) has length 5, so the normalised facing is (0.6, 0, 0.8).
        entity.SetLookAtPosition(Start + new Vector3(3f, 0f, 4f));
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), entity.Facing);

        // An offset with no x or z part is stored as it is, with length 2, so callers cannot rely
        // on Facing being a unit vector.
        entity.SetLookAtPosition(Start + new Vector3(0f, 2f, 0f));
        Assert.Equal(new Vector3(0f, 2f, 0f), entity.Facing);

        // Looking at its own position gives a zero offset, which has no direction, so the facing
        // left by the step before must survive.
        entity.SetLookAtPosition(Start);
        Assert.Equal(new Vector3(0f, 2f, 0f), entity.Facing);
    }

    [Fact]
    public void A_negative_rotation_on_joining_becomes_a_whole_number_of_degrees()
    {
        EntityComponentFactory.RegisterTypes();
        var entity = new EntityController(_bed.Realm, EntityKit.Row(EntityType.Monster), 1, 1, null);
        entity.Initialize(0);

        // The spawn position and the current position are passed separately and must not be mixed
        // up, hence two different points. For the rotation of -1 the test fixes only that the
        // result is whole and within 0 to 360, not which angle it is.
        _bed.Realm.AddEntity(entity, new Vector3(2, 0, 3), Start, -1f);

        Assert.Equal(MathF.Round(entity.FacingAngle), entity.FacingAngle);
        Assert.InRange(entity.FacingAngle, 0f, 360f);
        Assert.Equal((new Vector3(2, 0, 3), Start, true), (entity.SpawnPosition, entity.Position, entity.IsOnTileMap));
    }

    /// <summary>
    /// Zero itself counts as outside, on either axis. One bad coordinate is enough to reject the
    /// whole move, even when the other is valid.
    /// </summary>
    [Theory]
    [InlineData(0f, 5.5f)]
    [InlineData(5.5f, 0f)]
    [InlineData(-1f, 5.5f)]
    public void A_position_outside_x_and_z_above_0_is_ignored(float x, float z)
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityType.Monster, 1);

        entity.UpdatePosition(new Vector3(x, 0f, z));

        Assert.Equal(Start, entity.Position);
        // The tile must stay blocked too: a rejected move may not lift the entity off the map
        // before giving up.
        Assert.Equal(TileState.BlockedByEntity, StateAt(Start));
    }

    [Fact]
    public void Updating_the_position_moves_the_entity_on_the_tile_map_and_off_the_map_it_is_ignored()
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityType.Monster, 1);
        var next = new Vector3(20.5f, 0f, 20.5f);

        // A move has two halves on the tile map, freeing the old tile and blocking the new one.
        // Missing the first would leave a blocked tile with nobody on it.
        entity.UpdatePosition(next);
        Assert.Equal(next, entity.Position);
        Assert.Equal((TileState.Clear, TileState.BlockedByEntity), (StateAt(Start), StateAt(next)));

        // Leaving the tile map frees the tile but keeps the last position. From then on even a
        // valid point is ignored, so Position stays at the second spot.
        entity.RemoveFromTileMap();
        entity.UpdatePosition(Start);
        Assert.Equal(next, entity.Position);
        Assert.Equal(TileState.Clear, StateAt(next));
    }

    [Fact]
    public void A_new_reservation_drops_the_old_one()
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityType.Monster, 1);
        var first = new Vector3(30.5f, 0f, 30.5f);
        var second = new Vector3(40.5f, 0f, 30.5f);

        entity.AddReservation(first);
        // An entity holds one reservation at a time, so the second call must free the first tile
        // by itself, without a RemoveReservation in between.
        entity.AddReservation(second);
        Assert.Equal((TileState.Clear, TileState.ReservedForOtherEntity), (StateAt(first), StateAt(second)));

        // The second call finds nothing reserved and must do no harm.
        entity.RemoveReservation();
        entity.RemoveReservation();
        Assert.Equal(TileState.Clear, StateAt(second));
    }

    [Theory]
    [InlineData(EntityType.Hero, false, 20)]
    [InlineData(EntityType.Hero, true, 1)]
    [InlineData(EntityType.Monster, false, 1)]
    [InlineData(EntityType.Building, false, 1)]
    public void The_ring_of_recent_positions_has_20_slots_for_a_human_hero_and_1_otherwise(EntityType type, bool isBot, int slots)
    {
        EntityComponentFactory.RegisterTypes();
        var entity = new EntityController(_bed.Realm, EntityKit.Row(type), 1, 1, null);
        entity.Initialize(0);
        // Set before joining the realm, so that the ring is checked as it is first built and not
        // as a later change of IsBot rebuilds it.
        entity.IsBot = isBot;
        _bed.Realm.AddEntity(entity, Start, Start, 0f);

        // The slots are filled with the joining position from the start, so a reader never meets
        // an unset entry.
        Assert.Equal(Enumerable.Repeat(Start, slots), entity.GetRecentPositions().ToArray());
    }

    [Fact]
    public void A_tick_writes_its_slot_of_the_ring_and_a_slot_keeps_its_position_until_it_comes_round_again()
    {
        EntityController hero = EntityKit.Spawn(_bed, EntityType.Hero, 1);
        var a = new Vector3(11.5f, 0f, 10.5f);
        var b = new Vector3(12.5f, 0f, 10.5f);

        // The two moves are one EndTick apart and land in slots 0 and 1. The third EndTick has no
        // move before it, and slot 2 still holds Start although the hero stands at b, so ending a
        // tick does not by itself copy the current position into the ring.
        hero.UpdatePosition(a);
        hero.EndTick();
        hero.UpdatePosition(b);
        hero.EndTick();
        hero.EndTick();

        Vector3[] ring = hero.GetRecentPositions().ToArray();
        Assert.Equal([a, b, Start], ring[..3]);
        Assert.All(ring[3..], p => Assert.Equal(Start, p));
    }

    [Fact]
    public void Turning_a_hero_into_a_bot_rebuilds_its_ring_at_the_current_position()
    {
        EntityController hero = EntityKit.Spawn(_bed, EntityType.Hero, 1);
        var moved = new Vector3(15.5f, 0f, 10.5f);
        hero.UpdatePosition(moved);

        // Changing IsBot changes the size of the ring, from 20 to 1 and back. The history is lost
        // both times: each new ring holds nothing but the current position, and Start is gone.
        hero.IsBot = true;
        Assert.Equal([moved], hero.GetRecentPositions().ToArray());

        hero.IsBot = false;
        Assert.Equal(Enumerable.Repeat(moved, 20), hero.GetRecentPositions().ToArray());
    }

    [Fact]
    public void An_entity_is_visible_to_its_own_alliance_always_and_to_everyone_while_no_alliance_is_named()
    {
        EntityController hero = EntityKit.Spawn(_bed, EntityType.Hero, 1);
        // The alliance is set on the ownership component, and IsVisibleTo has to pick it up from
        // there.
        hero.GetComponent<OwnershipComponent>()!.AllianceId = 100;

        Assert.True(hero.IsVisibleTo(200));

        // Naming alliance 300 turns visibility into a restriction: 200 loses sight of the hero,
        // while its own alliance 100 keeps it without being named.
        hero.SetAllianceVisibility(300);
        Assert.Equal((true, false, true), (hero.IsVisibleTo(100), hero.IsVisibleTo(200), hero.IsVisibleTo(300)));

        hero.ClearAllianceVisibility();
        Assert.True(hero.IsVisibleTo(200));
    }

    [Fact]
    public void A_level_change_is_announced_only_after_spawning_and_only_for_a_new_level()
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityType.Monster, 1);
        // The entity is still spawning, so the new level is stored without an event.
        entity.Level = 2;
        Assert.Empty(EntityKit.Events(_bed));

        entity.EndTick();
        // Repeating level 2 after spawning stays silent only because the earlier, unannounced
        // change was really stored. Had it been dropped, this would count as a new level and push
        // an event.
        entity.Level = 2;
        Assert.Empty(EntityKit.Events(_bed));

        entity.Level = 3;
        Assert.Equal(3, entity.Level);
        Assert.Same(entity, Assert.IsType<LevelEvent>(Assert.Single(EntityKit.Events(_bed))).Entity);
    }

    [Fact]
    public void Tags_of_the_row_and_of_the_entity_match_ordinally()
    {
        var row = EntityKit.Row(EntityType.Monster);
        row.tags = ["Elite"];
        EntityController entity = EntityKit.Spawn(_bed, row, 1, Start);
        entity.Tags.Add("wave-2");

        // Both sources of tags are searched. A match needs the same case and the whole tag, so
        // "elite" misses "Elite" and "wave" misses "wave-2".
        Assert.Equal((true, true, false, false), (entity.HasTag("Elite"), entity.HasTag("wave-2"), entity.HasTag("elite"), entity.HasTag("wave")));
    }

    [Fact]
    public void Changing_groups_leaves_the_old_members_and_joins_the_new()
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityType.Monster, 1);
        var first = new FakeEntityGroup(1);
        var second = new FakeEntityGroup(2);

        // SetGroup keeps both sides in step: the entity's Group and the member list of each group
        // it leaves or enters. Passing null only leaves.
        entity.SetGroup(first);
        entity.SetGroup(second);
        Assert.Equal((0, 1), (first.Members.Count, second.Members.Count));

        entity.SetGroup(null);
        Assert.Empty(second.Members);
        Assert.Null(entity.Group);
    }

    [Fact]
    public void Leaving_the_realm_stops_the_move_empties_the_queues_and_leaves_the_tile_map()
    {
        EntityController hero = EntityKit.Spawn(_bed, EntityType.Hero, 1);
        EntityController.AddComponent(hero, new TestMoveComponent(hero, _log));
        hero.AddCommand(TestCommand.Move("m", _log));

        hero.OnRemovedFromRealm();

        // The interrupt is the only call logged, so the queued command is discarded without being
        // run or told.
        Assert.Equal(["Move.InterruptMove"], _log.Calls);
        Assert.False(hero.HasPendingCommands());
        Assert.False(hero.IsOnTileMap);
        Assert.Equal(TileState.Clear, StateAt(Start));
        // The ring is empty after leaving, not merely stale, so code that reads recent positions
        // must cope with a length of 0.
        Assert.Equal(0, hero.GetRecentPositions().Length);
    }

    /// <summary>
    /// The first row meets every condition, and each later row breaks just one: the row's flag,
    /// being active, or the entity type.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Building, true, true, true)]
    [InlineData(EntityType.Building, false, true, false)]
    [InlineData(EntityType.Building, true, false, false)]
    [InlineData(EntityType.Monster, true, true, false)]
    public void Only_a_placed_active_non_walking_entity_whose_row_says_so_blocks_pathing(EntityType type, bool rowBlocks, bool active, bool blocks)
    {
        EntityData row = EntityKit.Row(type);
        row.blocksPathing = rowBlocks;
        EntityController entity = EntityKit.Spawn(_bed, row, 1, Start);
        if (active)
        {
            entity.EndTick();
        }

        Assert.Equal(blocks, entity.BlocksPathing);
    }

    /// <summary>
    /// For a monster both conditions count: a collision diameter above 0 and a state that is not
    /// moving. A tower stands on its tiles even in a moving state.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Monster, 1f, false, true)]
    [InlineData(EntityType.Monster, 1f, true, false)]
    [InlineData(EntityType.Monster, 0f, false, false)]
    [InlineData(EntityType.Tower, 1f, true, true)]
    public void A_walking_entity_stands_on_its_tiles_only_while_it_stands_still(EntityType type, float collisionDiameter, bool moving, bool standing)
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityKit.Row(type, collisionDiameter: collisionDiameter), 1, Start);
        EntityKit.State(entity, EntityStateType.Idle, _log, moving: moving);
        entity.StateMachine!.SetState(EntityStateType.Idle, null, false);

        Assert.Equal(standing, entity.IsStandingOnTiles);
    }

    [Fact]
    public void An_entity_has_targets_through_its_selected_target_or_its_groups_targets()
    {
        EntityController monster = EntityKit.Spawn(_bed, EntityType.Monster, 1);
        var combat = new TestCombatComponent(monster, _log);
        EntityController.AddComponent(monster, combat);
        var targets = new FakeTargetsComponent();
        // A group whose target list is empty gives no targets; having the component is not enough.
        monster.SetGroup(new FakeEntityGroup(5) { TargetsComponent = targets });
        Assert.False(monster.HasTargets);

        targets.Targets[2] = new FakeEntity(EntityType.Hero, "h", 2);
        Assert.True(monster.HasTargets);

        // The group's targets are cleared first, so that the answer can only come from the
        // selected target. A target that is just a position counts as well.
        targets.Targets.Clear();
        combat.Target = new TargetInfo(new Vector3(3, 0, 3));
        Assert.True(monster.HasTargets);
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("combat state", true)]
    [InlineData("target", true)]
    [InlineData("damaged 2000 ms ago", true)]
    [InlineData("damaged 2001 ms ago", false)]
    [InlineData("mana 2000 ms ago", true)]
    [InlineData("mana 2001 ms ago", false)]
    public void An_entity_is_in_combat_by_its_state_its_targets_or_a_recent_wound_or_mana_use(string cause, bool inCombat)
    {
        EntityController monster = EntityKit.Spawn(_bed, EntityType.Monster, 1);
        var health = new TestHealthComponent(monster, _log);
        var combat = new TestCombatComponent(monster, _log);
        EntityController.AddComponent(monster, health);
        EntityController.AddComponent(monster, combat);
        EntityKit.State(monster, EntityStateType.Idle, _log, combat: cause == "combat state");
        monster.StateMachine!.SetState(EntityStateType.Idle, null, false);
        // The window is 2000 ms and includes its end: at 10,000 a wound at 8,000 still counts, and
        // one at 7,999 does not. The clock must be set before IsInCombat is read.
        _bed.GameServer.CurrentSimTimeMs = 10_000;
        switch (cause)
        {
            case "target":
                combat.Target = new TargetInfo(new FakeEntity(EntityType.Hero, "h", 2));
                break;
            case "damaged 2000 ms ago":
                health.LastSimTimeMsDamaged = 8_000;
                break;
            case "damaged 2001 ms ago":
                health.LastSimTimeMsDamaged = 7_999;
                break;
            case "mana 2000 ms ago":
                combat.LastSimTimeMsManaConsumed = 8_000;
                break;
            case "mana 2001 ms ago":
                combat.LastSimTimeMsManaConsumed = 7_999;
                break;
        }

        Assert.Equal(inCombat, monster.IsInCombat);
    }

    [Fact]
    public void Only_an_active_entity_with_health_can_be_hurt_and_killing_it_leaves_no_health()
    {
        EntityController monster = EntityKit.Spawn(_bed, EntityType.Monster, 1);
        EntityController drop = EntityKit.Spawn(_bed, EntityType.LootDrop, 2);
        var health = new TestHealthComponent(monster, _log);
        EntityController.AddComponent(monster, health);
        // Having health and being open to harm are separate: a spawning monster has health left
        // but cannot be hurt yet.
        Assert.Equal((false, true), (monster.CanBeHurt, monster.HasHealthLeft));

        monster.EndTick();
        drop.EndTick();
        // The drop was given no health component, so Kill must also cope with an entity that has
        // no health to empty.
        drop.Kill();
        Assert.Equal((true, false, false), (monster.CanBeHurt, drop.CanBeHurt, drop.HasHealthLeft));

        monster.Kill();
        Assert.Equal((0, false), (health.CurrentHealth, monster.HasHealthLeft));
    }

    /// <summary>
    /// Asks the tile map on behalf of an entity with id 999, which no test uses for its own
    /// entities. The answer is therefore what a stranger sees, which is why a reservation reads as
    /// ReservedForOtherEntity.
    /// </summary>
    private TileState StateAt(Vector3 position) =>
        _bed.Realm.TileMap.GetTileMapState(new FakeEntity(EntityType.Monster, "probe", 999), position, 0.4f);
}
