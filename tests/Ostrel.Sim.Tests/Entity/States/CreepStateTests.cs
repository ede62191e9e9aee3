/*
 * Follows creeps through idling, marching, chasing, casting and looking for a place to wait. The
 * helpers build on one another: Creep spawns one in a creep group, Chase adds a hero as its target
 * with a skill still recharging, and Mode supplies the game mode that names the march destination.
 * Some tests call a state update directly with a chosen time to isolate one step; others tick the
 * whole bed, because movement and arrival need several ticks.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.States;

[Collection(GlobalStateCollection.Name)]
public sealed class CreepStateTests
{
    /// <summary>
    /// The targets component belongs to the group, so adding a target there is what gives the creep
    /// something to fight.
    /// </summary>
    private static (EntityController Creep, TargetsEntityGroupComponent Targets) Creep(CombatTestBed bed)
    {
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Creep);
        EntityController creep = bed.SpawnActive(CombatTestBed.FighterRow("creep", EntityType.Creep, 2f), -1, new Vector3(10, 0, 10), group: group);
        return (creep, group.GetComponent<TargetsEntityGroupComponent>()!);
    }

    /// <summary>
    /// Updates the current state once at a fixed time, without ticking the realm, so a change of
    /// state comes from this single update.
    /// </summary>
    private static void Update(EntityController entity) => entity.StateMachine!.UpdateCurrentState(new Qo.Time.SimTime(1000, 33));

    [Theory]
    [InlineData(false, EntityStateType.Patrol)]
    [InlineData(true, EntityStateType.Idle)]
    public void An_idle_creep_without_targets_marches_on_its_first_update_unless_kept_in_idle(bool keepInIdle, EntityStateType expected)
    {
        using var bed = new CombatTestBed();
        var (creep, _) = Creep(bed);
        creep.StateMachine!.SetState(EntityStateType.Idle, null, true);
        // Set after the creep has entered Idle, so it is the update that has to read the switch.
        SimFeatureSettings.KeepEntitiesInIdle = keepInIdle;

        Update(creep);

        Assert.Equal(expected, creep.StateMachine.ActiveState);
    }

    [Fact]
    public void An_idle_creep_with_targets_lets_its_machine_decide()
    {
        using var bed = new CombatTestBed();
        var (creep, targets) = Creep(bed);
        EntityData heroRow = CombatTestBed.Row("hero", EntityType.Hero);
        // The hero stands about 28 units away, far outside any cast in these tests.
        targets.AddTarget(bed.SpawnActive(heroRow, -10, new Vector3(30, 0, 30)));
        creep.StateMachine!.SetState(EntityStateType.Idle, null, true);

        Update(creep);

        // Which combat state is chosen is left open; what matters is that the creep neither stays
        // idle nor marches past its target.
        Assert.NotEqual(EntityStateType.Idle, creep.StateMachine.ActiveState);
        Assert.NotEqual(EntityStateType.Patrol, creep.StateMachine.ActiveState);
    }

    /// <summary>
    /// A dash is the one effect type here that moves the creep into a state of its own; a leap is
    /// treated like an instant hit.
    /// </summary>
    [Theory]
    [InlineData(EffectType.Leap, EntityStateType.CastCoolDown)]
    [InlineData(EffectType.Instant, EntityStateType.CastCoolDown)]
    [InlineData(EffectType.Dash, EntityStateType.Dash)]
    public void A_creeps_cast_follows_a_dash_and_cools_down_after_anything_else_a_leap_included(EffectType effectType, EntityStateType expected)
    {
        using var bed = new CombatTestBed();
        var (creep, targets) = Creep(bed);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, new Vector3(11, 0, 10));
        targets.AddTarget(hero);
        var skill = (FakeSkill)creep.GetComponent<CombatComponent>()!.DefaultSkill!;
        // The hero is 1 unit away, so the cast is in range.
        skill.Range = 3f;
        skill.EffectToCreate = new FakeEffect("hit", 900, creep) { EffectType = effectType };
        bed.Parts.SkillTargetAnswer = (_, _, _) => new TargetInfo(hero);

        // The skill is ready, so entering the state already uses it and moves on; no update is
        // needed before the checks.
        creep.StateMachine!.SetState(EntityStateType.Cast, null, true);

        Assert.Equal(hero, skill.UsedOn?.Entity);
        Assert.Equal(expected, creep.StateMachine.ActiveState);
    }

    /// <summary>A game mode under way that sends creeps to its destination (none unless given).</summary>
    private static FakeGameMode Mode(CombatTestBed bed, Vector3? destination)
    {
        // The destination stays settable on the returned mode, which lets a test redirect the
        // creep between two marches.
        var mode = new FakeGameMode(bed.Realm, Qo.GameDataTypes.RealmMatchType.None, Qo.GameDataTypes.GameCurrentState.InProgress) { Destination = destination };
        bed.Realm.GameMode = mode;
        return mode;
    }

    /// <summary>A creep fighting the hero with its selected skill, which is still recharging; the hero counts as moving unless told.</summary>
    private static (EntityController Creep, FakeSkill Skill, EntityController Hero) Chase(CombatTestBed bed, Vector3 heroAt, bool heroMoving = true)
    {
        var (creep, targets) = Creep(bed);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, heroAt);
        targets.AddTarget(hero);
        var skill = (FakeSkill)creep.GetComponent<CombatComponent>()!.DefaultSkill!;
        skill.Range = 3f;
        // A recharging skill holds the creep in Cast once it gets there, so the tests can observe
        // that state.
        skill.IsReady = false;
        creep.GetComponent<CombatComponent>()!.SetSelectedSkillAndTarget(skill, new TargetInfo(hero));
        // Anything but the hero counts as standing; the hero does so only when the test asks for
        // it.
        bed.Parts.StationaryAnswer = target => !heroMoving || target.Entity != hero;
        return (creep, skill, hero);
    }

    [Fact]
    public void A_march_moves_from_the_tick_after_it_was_issued_and_each_new_march_asks_the_game_mode_anew()
    {
        using var bed = new CombatTestBed();
        FakeGameMode mode = Mode(bed, new Vector3(20, 0, 10));
        var (creep, _) = Creep(bed);
        creep.StateMachine!.SetState(EntityStateType.Idle, null, true);
        Vector3 start = creep.Position;

        // This tick turns Idle into Patrol and issues the march, but the creep has not moved yet;
        // the next tick brings the first step.
        bed.Tick();
        Assert.Equal(EntityStateType.Patrol, creep.StateMachine.ActiveState);
        Assert.Equal(start, creep.Position);
        bed.Tick();
        Assert.True(creep.Position.X > start.X);

        // Ticks for as long as the march lasts, with 400 as the limit, so a creep that gets stuck
        // fails the next check instead of looping on.
        bed.TickWhileIn(creep, EntityStateType.Patrol, 400);
        Assert.Equal(EntityStateType.Idle, creep.StateMachine.ActiveState);
        // The creep may stop near the destination, so its distance is checked with a tolerance of
        // 1.5 units and not for equality.
        Assert.True(Vector3.Distance(creep.Position, new Vector3(20, 0, 10)) < 1.5f, "at " + creep.Position);

        mode.Destination = new Vector3(20, 0, 30);
        // Removes the first march's events, so the single move start found below belongs to the
        // new march.
        bed.ClearPushed();
        bed.Tick();
        Assert.Equal(EntityStateType.Patrol, creep.StateMachine.ActiveState);
        // The goal lies near the changed destination, which shows that it was asked for again and
        // not remembered.
        Vector3 goal = Assert.Single(bed.Pushed<Qo.Sim.Entity.Events.MoveStartEvent>()).TargetPosition;
        Assert.True(Vector3.Distance(goal, new Vector3(20, 0, 30)) < 1.5f, "to " + goal);
    }

    [Fact]
    public void A_march_is_not_cut_short_by_a_wall_on_the_way()
    {
        // The wall fills the whole column x 15, between the start at x 10 and the destination at x
        // 20, so there is no way around it.
        using var bed = new CombatTestBed(collision: RealmTestBed.Walls((x, _) => x == 15));
        Mode(bed, new Vector3(20, 0, 10));
        var (creep, _) = Creep(bed);
        creep.StateMachine!.SetState(EntityStateType.Patrol, null, true);

        bed.TickWhileIn(creep, EntityStateType.Patrol, 400);

        Assert.Equal(EntityStateType.Idle, creep.StateMachine.ActiveState);
        // Past x 17 the creep has crossed the wall, which a march cut short there could not have
        // done.
        Assert.True(creep.Position.X > 17f, "at " + creep.Position);
    }

    [Fact]
    public void Without_a_destination_a_creep_alternates_between_idle_and_patrol_one_tick_each()
    {
        using var bed = new CombatTestBed();
        // With no destination a march has nowhere to go, so Patrol falls back to Idle on its next
        // update and Idle tries again on the one after.
        Mode(bed, null);
        var (creep, _) = Creep(bed);
        creep.StateMachine!.SetState(EntityStateType.Idle, null, true);
        var states = new List<EntityStateType>();

        for (int i = 0; i < 4; i++)
        {
            bed.Tick();
            states.Add(creep.StateMachine.ActiveState);
        }

        Assert.Equal([EntityStateType.Patrol, EntityStateType.Idle, EntityStateType.Patrol, EntityStateType.Idle], states);
    }

    [Fact]
    public void A_marching_creep_that_gets_targets_lets_its_machine_decide()
    {
        using var bed = new CombatTestBed();
        Mode(bed, new Vector3(40, 0, 10));
        // The hero is 1 unit away and already a target, so the marching creep's first update
        // should end in a cast.
        var (creep, _, _) = Chase(bed, new Vector3(11, 0, 10));
        creep.StateMachine!.SetState(EntityStateType.Patrol, null, true);

        creep.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(bed.Bed.Time.CurrentSimTimeMs + 33, 33));

        Assert.Equal(EntityStateType.Cast, creep.StateMachine.ActiveState);
    }

    [Fact]
    public void A_following_creep_walks_its_own_unchecked_moves_renewed_every_300_ms_and_casts_once_in_reach()
    {
        using var bed = new CombatTestBed();
        var (creep, _, hero) = Chase(bed, new Vector3(30, 0, 10));
        creep.StateMachine!.SetState(EntityStateType.FollowTarget, null, true);
        // Cleared after entering the state, so the counts below cover the updates alone.
        bed.Bed.Log.Clear();
        bed.ClearPushed();
        long now = bed.Bed.Time.CurrentSimTimeMs;

        // Updates at 100, 200 and 300 ms yield one move start between them. The one at 400 ms adds
        // the second, which fits an order given at 100 ms and renewed 300 ms later.
        for (int i = 1; i <= 3; i++)
        {
            creep.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(now + i * 100, 100));
        }
        Assert.Single(bed.Pushed<Qo.Sim.Entity.Events.MoveStartEvent>());
        Assert.True(creep.Position.X > 10f, "at " + creep.Position);
        creep.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(now + 400, 100));
        Assert.Equal(2, bed.Pushed<Qo.Sim.Entity.Events.MoveStartEvent>().Count);
        // No planner call was logged: the creep walks towards its target without asking for a
        // checked path.
        Assert.Empty(bed.Bed.Log.Only("Planner."));

        // Puts the hero 2 units ahead of wherever the creep has got to, inside the range of 3, so
        // the next update casts.
        hero.UpdatePosition(creep.Position + new Vector3(2, 0, 0));
        creep.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(now + 500, 100));
        Assert.Equal(EntityStateType.Cast, creep.StateMachine.ActiveState);
    }

    [Fact]
    public void A_following_creep_decides_afresh_once_its_target_stands_still()
    {
        using var bed = new CombatTestBed();
        // A standing hero is no longer followed. It is also out of range and no cast spot is
        // supplied, so the fresh decision ends at the cooldown spot.
        var (creep, _, _) = Chase(bed, new Vector3(30, 0, 10), heroMoving: false);
        RecordingState cooldownSpot = EntityKit.State(creep, EntityStateType.MoveToCooldownSpot, bed.Bed.Log, moving: true, combat: true);
        creep.StateMachine!.SetState(EntityStateType.FollowTarget, null, true);

        creep.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(2000, 33));

        Assert.Equal(EntityStateType.MoveToCooldownSpot, creep.StateMachine.ActiveState);
        Assert.NotNull(cooldownSpot.LastData);
    }

    [Theory]
    [InlineData(true, false, EntityStateType.Cast)]
    [InlineData(false, true, EntityStateType.FollowTarget)]
    public void A_creep_on_its_way_to_a_cast_spot_casts_in_reach_and_follows_a_target_that_moves(bool inReach, bool heroMoving, EntityStateType expected)
    {
        using var bed = new CombatTestBed();
        // At x 13 the hero is exactly 3 units away, equal to the skill's range, so the limit
        // itself counts as in reach. At x 30 it is far out of reach and its movement decides.
        var (creep, _, _) = Chase(bed, new Vector3(inReach ? 13 : 30, 0, 10), heroMoving);
        // The walk has a spot of its own at x 25, which is given up as soon as either condition
        // holds.
        creep.StateMachine!.SetState(EntityStateType.MoveToCast, new MoveToCastSpotStateData(new Vector3(25, 0, 10)), true);

        creep.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(2000, 33));

        Assert.Equal(expected, creep.StateMachine.ActiveState);
    }

    [Fact]
    public void A_creep_walks_to_the_cast_spot_of_a_standing_target_and_decides_again_on_arrival()
    {
        using var bed = new CombatTestBed();
        var (creep, _, _) = Chase(bed, new Vector3(30, 0, 10), heroMoving: false);
        // Keeps the creep from walking on after the new decision, so its position can still be
        // compared with the cast spot.
        RecordingState cooldownSpot = EntityKit.State(creep, EntityStateType.MoveToCooldownSpot, bed.Bed.Log, moving: true, combat: true);
        creep.StateMachine!.SetState(EntityStateType.MoveToCast, new MoveToCastSpotStateData(new Vector3(25, 0, 10)), true);
        bed.ClearPushed();

        bed.TickWhileIn(creep, EntityStateType.MoveToCast, 400);

        // One move start for the whole walk: unlike a chase, the order is not renewed on the way.
        Assert.Equal([new Vector3(25, 0, 10)], bed.Pushed<Qo.Sim.Entity.Events.MoveStartEvent>().Select(e => e.TargetPosition));
        Assert.Equal(new Vector3(25, 0, 10), creep.Position);
        Assert.Equal(EntityStateType.MoveToCooldownSpot, creep.StateMachine.ActiveState);
    }

    [Fact]
    public void A_creep_that_cannot_stand_where_it_is_walks_to_a_free_spot_and_waits_there()
    {
        using var bed = new CombatTestBed();
        var (creep, _) = Creep(bed);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, new Vector3(40, 0, 40));
        // The far-off hero reserves the creep's own place, which forces the creep to look for
        // another one instead of waiting where it is.
        hero.AddReservation(creep.Position);
        creep.StateMachine!.SetState(EntityStateType.MoveToCooldownSpot, new MoveToCooldownSpotData(new Vector3(20, 0, 20), 3f), true);
        // The spot is chosen on entry, so it can be read before the first tick and compared with
        // where the creep ends up.
        Vector3 spot = creep.GetComponent<MoveComponent>()!.GetCurrentDestination();
        // Allows half a unit on top of the search radius of 3, measured from (20.5, 20.5) instead
        // of the requested (20, 20).
        Assert.True(Vector3.Distance(spot, new Vector3(20.5f, 0, 20.5f)) <= 3.5f, "spot " + spot);

        bed.TickWhileIn(creep, EntityStateType.MoveToCooldownSpot, 400);

        Assert.Equal(EntityStateType.WaitAtCooldownSpot, creep.StateMachine.ActiveState);
        // The creep stops exactly on the spot chosen at the start, so the choice was kept for the
        // whole walk.
        Assert.Equal(spot, creep.Position);
    }
}
