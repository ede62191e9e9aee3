/*
 * Checks the decisions behind a cast: whether a caster may hit its target from where it stands,
 * which targets an area holds, and whether an attacker should keep, attack, approach or follow a
 * target. Tests place entities in a TargetingBed, activate it, then call the static
 * CombatSeekUtils. The searches share a static scratch list, and the xUnit collection keeps the
 * classes in it from running in parallel with each other. The last tests map a hero's active state
 * to its coarser macro state.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Combat;

[Collection(GlobalStateCollection.Name)]
public sealed class CombatSeekUtilsTests
{
    [Fact]
    public void A_players_hero_casts_from_any_of_its_last_20_positions_and_a_monster_only_from_where_it_stands()
    {
        using var bed = new TargetingBed();
        var hero = bed.Add(-1, new Vector3(10, 0, 10), owner: 5, type: EntityType.Hero);
        var creep = bed.Add(-2, new Vector3(10, 0, 20), owner: 6);
        var heroTarget = new TargetInfo(bed.Add(-3, new Vector3(12, 0, 10)));
        var creepTarget = new TargetInfo(bed.Add(-4, new Vector3(12, 0, 20)));
        bed.Activate();
        var skill = new FakeSkill(hero, 1, true);
        Assert.True(CombatSeekUtils.CanCastAtTarget(hero, skill, 1f, in heroTarget, false));
        Assert.True(CombatSeekUtils.CanCastAtTarget(creep, skill, 1f, in creepTarget, false));

        // Both casters move from x = 10 to x = 30, which puts their targets at x = 12 far beyond
        // range 1. The hero still succeeds because its earlier position is checked too; the creep
        // is judged only by its present one.
        hero.UpdatePosition(new Vector3(30, 0, 10));
        creep.UpdatePosition(new Vector3(30, 0, 20));
        bed.Activate();
        Assert.True(CombatSeekUtils.CanCastAtTarget(hero, skill, 1f, in heroTarget, false));
        Assert.False(CombatSeekUtils.CanCastAtTarget(creep, skill, 1f, in creepTarget, false));
        // A remembered position does not help against an invalid target, which is refused
        // outright.
        Assert.False(CombatSeekUtils.CanCastAtTarget(hero, skill, 1f, in TargetInfo.InvalidTarget, false));
    }

    /// <summary>
    /// The last argument of CanCastAtTarget turns the reservation check on. With false, each effect
    /// type may cast from the taken tile; with true, only Dash and Leap may.
    /// </summary>
    [Theory]
    [InlineData(EffectType.Instant, false)]
    [InlineData(EffectType.Dash, true)]
    [InlineData(EffectType.Leap, true)]
    public void A_caster_on_a_tile_reserved_for_another_entity_casts_only_with_a_dash_or_leap(EffectType effectType, bool expected)
    {
        using var bed = new TargetingBed();
        var caster = bed.Add(-1, new Vector3(10.5f, 0, 10.5f));
        var other = bed.Add(-2, new Vector3(30.5f, 0, 30.5f));
        var target = new TargetInfo(bed.Add(-3, new Vector3(12.5f, 0, 10.5f)));
        bed.Activate();
        // The other entity stands far away and only reserves the caster's tile, so a refusal comes
        // from the reservation and not from a body in the way.
        other.AddReservation(caster.Position);
        var skill = new FakeSkill(caster, 1, true) { EffectType = effectType };

        Assert.True(CombatSeekUtils.CanCastAtTarget(caster, skill, 2f, in target, false));
        Assert.Equal(expected, CombatSeekUtils.CanCastAtTarget(caster, skill, 2f, in target, true));
    }

    /// <summary>
    /// Half the length is 5 and half the width is 1, and the cases put the limits between 5.4 and
    /// 5.6 along x and between 1.4 and 1.6 across, on both sides of the centre. Both offsets are
    /// bounded separately: (5.4, 1.4) counts although the corner at (5, 1) is about 0.57 away.
    /// </summary>
    [Theory]
    [InlineData(5.4f, 1.4f, true)]
    [InlineData(5.6f, 0f, false)]
    [InlineData(0f, 1.4f, true)]
    [InlineData(0f, 1.6f, false)]
    [InlineData(-5.4f, -1.4f, true)]
    public void A_rectangle_2_wide_and_10_long_facing_x_holds_circles_that_touch_it(float dx, float dz, bool expected)
    {
        using var bed = new TargetingBed(RealmPvPMode.PVP);
        Vector3 centre = new(20, 0, 20);
        // The caster stands well away from the rectangle. It only decides who counts as an enemy,
        // while the area is placed by the centre and direction passed in.
        var caster = bed.Add(-1, new Vector3(40, 0, 40), owner: 1, alliance: 1);
        var target = bed.Add(-2, centre + new Vector3(dx, 0, dz), owner: 2, alliance: 2);
        bed.Activate();
        List<IEntity> found = CombatSeekUtils.FindTargetsInRectangle(in centre, 2f, 10f, new Vector3(1, 0, 0), caster, false, TargetType.Enemy);
        Assert.Equal(expected, found.Contains(target));
    }

    /// <summary>
    /// The first hero is 3 away, which range 2 plus two radii of 0.5 just reaches; the second is
    /// about 4.3 away and stays out. Asking for all heroes therefore widens the candidates but does
    /// not lift the distance limit.
    /// </summary>
    [Fact]
    public void The_range_search_from_the_caster_counts_both_radii_and_keeps_all_heroes_limited_by_distance()
    {
        using var bed = new TargetingBed(RealmPvPMode.PVP);
        var caster = bed.Add(-1, new Vector3(10, 0, 10), owner: 1, alliance: 1);
        var reached = bed.Add(-2, new Vector3(13, 0, 10), owner: 2, alliance: 2, type: EntityType.Hero);
        bed.Add(-3, new Vector3(13.1f, 0, 13), owner: 3, alliance: 2, type: EntityType.Hero);
        bed.Activate();
        Assert.Equal([reached], CombatSeekUtils.FindTargetsInRangeOfCaster(caster, 2f, true, TargetType.Enemy));
        // The result is the shared list itself, not a copy, so a caller must finish with it or
        // copy it before the next search refills it.
        Assert.Same(CombatSeekUtils.FilteredScratchList, CombatSeekUtils.FindTargetsInRangeOfCaster(caster, 2f, false, TargetType.Enemy));
    }

    [Fact]
    public void A_better_target_is_the_current_one_once_reached_else_the_nearest_that_can_be_attacked_or_reached()
    {
        using var bed = new TargetingBed();
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned);
        var attacker = bed.Combat.Spawn(TargetingBed.Row("attacker", EntityType.Monster), -1, new Vector3(10.5f, 0, 10.5f), group: group);
        var near = bed.Add(-2, new Vector3(13.5f, 0, 10.5f));
        var far = bed.Add(-3, new Vector3(20.5f, 0, 10.5f));
        bed.Activate();
        // The farther target is added first, so choosing the near one below proves that distance
        // decides and not the order of the list.
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTargets([far, near]);
        var skill = new FakeSkill(attacker, 1, true) { Range = 3f };

        // Near is 3 away and within the skill's reach, so it is kept, and no position is given
        // because no move is needed.
        Assert.Equal(FindBetterTargetStatus.KeepCurrentTarget, CombatSeekUtils.FindBetterTarget(attacker, skill, near, out IEntity? found, out Vector3 position, false));
        Assert.Same(near, found);
        Assert.Equal(TileMap.InvalidPosition, position);

        // Far is 10 away and out of reach, so near replaces it. The attacker can strike from where
        // it stands, hence its own position comes back.
        Assert.Equal(FindBetterTargetStatus.AttackNewTarget, CombatSeekUtils.FindBetterTarget(attacker, skill, far, out found, out position, false));
        Assert.Same(near, found);
        Assert.Equal(attacker.Position, position);

        // With range 1 neither target can be hit from here, so the search must return a place to
        // walk to. The bound below comes to 1.29 from the target, against the 3 units that
        // separate them now.
        skill.Range = 1f;
        Assert.Equal(FindBetterTargetStatus.MoveToNewTarget, CombatSeekUtils.FindBetterTarget(attacker, skill, null, out found, out position, false));
        Assert.Same(near, found);
        Assert.True(Vector3.Distance(position, near.Position) <= 0.5f + 1f - 0.71f + 0.5f);
    }

    [Fact]
    public void A_moving_target_that_cannot_be_attacked_is_followed_without_a_position_search()
    {
        using var bed = new TargetingBed();
        var log = new CallLog();
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned);
        var attacker = bed.Combat.Spawn(TargetingBed.Row("attacker", EntityType.Monster), -1, new Vector3(10.5f, 0, 10.5f), group: group);
        var runner = bed.Add(-2, new Vector3(20.5f, 0, 10.5f));
        bed.Activate();
        // The runner needs a FollowPath state that counts as moving before SetState can enter it.
        // An out-of-reach target that stands still would give MoveToNewTarget and a position, as
        // in the test above; a moving one gives neither.
        EntityKit.State(runner, EntityStateType.FollowPath, log, moving: true);
        runner.StateMachine!.SetState(EntityStateType.FollowPath, null, false);
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTargets([runner]);

        var status = CombatSeekUtils.FindBetterTarget(attacker, new FakeSkill(attacker, 1, true) { Range = 1f }, null, out IEntity? found, out Vector3 position, false);
        Assert.Equal((FindBetterTargetStatus.FollowNewTarget, runner, TileMap.InvalidPosition), (status, found, position));
    }

    /// <summary>
    /// Moving covers only HeroDirectMove and BotMove here: FollowPath also moves an entity but
    /// counts as Idle, as do states such as PeonGather and TriggerInactive.
    /// </summary>
    [Theory]
    [InlineData(EntityStateType.HeroDirectMove, HeroMacroState.Moving)]
    [InlineData(EntityStateType.BotMove, HeroMacroState.Moving)]
    [InlineData(EntityStateType.FollowPath, HeroMacroState.Idle)]
    [InlineData(EntityStateType.Spawn, HeroMacroState.Spawning)]
    [InlineData(EntityStateType.HeroQuitGame, HeroMacroState.DeSpawnOrDead)]
    [InlineData(EntityStateType.WaitAtCooldownSpot, HeroMacroState.CombatSeeking)]
    [InlineData(EntityStateType.Leap, HeroMacroState.Dash)]
    [InlineData(EntityStateType.HeroTeleporterSickness, HeroMacroState.UsingTeleporter)]
    [InlineData(EntityStateType.HeroMatchPortalExit, HeroMacroState.UsingExitPortal)]
    [InlineData(EntityStateType.PeonGather, HeroMacroState.Idle)]
    [InlineData(EntityStateType.TriggerInactive, HeroMacroState.Idle)]
    public void The_heros_macro_state_follows_its_active_state(EntityStateType state, HeroMacroState expected)
    {
        var hero = new FakeEntity(EntityType.Hero, "hero", -1) { ActiveState = state };
        Assert.Equal(expected, CombatSeekUtils.DetermineHeroMacroState(hero));
    }

    /// <summary>
    /// Null is a valid argument, so callers can ask about a hero that is gone without checking
    /// first.
    /// </summary>
    [Fact]
    public void No_hero_is_despawned_or_dead() => Assert.Equal(HeroMacroState.DeSpawnOrDead, CombatSeekUtils.DetermineHeroMacroState(null));
}
