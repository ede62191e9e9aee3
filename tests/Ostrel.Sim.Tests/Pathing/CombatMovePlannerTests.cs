using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.TestSupport;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Pathing;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Pathing;

[Collection(GlobalStateCollection.Name)]
public sealed class CombatMovePlannerTests
{
    private const long PlannerStepMs = 600;

    private static EntityData Row(string name, EntityType type, float speed)
    {
        EntityData row = CombatTestBed.Row(name, type);
        row.speed = speed;
        row.collisionDiameter = 0.8f;
        return row;
    }

    /// <summary>
    /// A monster at the position aiming at the target and walking 4 units along +x. Made without a tick:
    /// a tick would drop a selected target that its group does not hold.
    /// </summary>
    private static (EntityController Monster, MoveComponent Move) Attacker(CombatTestBed bed, long id, Vector3 position, IEntity target)
    {
        EntityController monster = bed.Spawn(Row("wolf", EntityType.Monster, 4f), id, position);
        monster.GetComponent<CombatComponent>()!.SetSelectedSkillAndTarget(null, new TargetInfo(target));
        MoveComponent move = monster.GetComponent<MoveComponent>()!;
        move.MoveSpeed = 4f;
        move.MoveTo(position + new Vector3(4, 0, 0), MoveComponent.AvoidOverlapsConstraint, false);
        Assert.False(move.IsMoveComplete);
        return (monster, move);
    }

    /// <summary>Something walking slowly where the overlap search around the attacker reaches only after one planner step.</summary>
    private static void BlockAhead(CombatTestBed bed, long id, EntityController attacker)
    {
        Vector3 ahead = attacker.Position + new Vector3(6.4f, 0, 0);
        EntityController blocker = bed.Spawn(Row("blocker", EntityType.Hero, 0.1f), id, ahead);
        MoveComponent move = blocker.GetComponent<MoveComponent>()!;
        move.MoveSpeed = 0.1f;
        move.MoveTo(ahead + new Vector3(0, 0, 3), 0, false);
    }

    /// <summary>Three attackers of one hero in a line behind it, each blocked ahead; the nearest is registered twice.</summary>
    private static (CombatMovePlanner Planner, (EntityController Monster, MoveComponent Move) Near, (EntityController Monster, MoveComponent Move) Middle, (EntityController Monster, MoveComponent Move) Far) BlockedCrowd(CombatTestBed bed)
    {
        EntityController hero = bed.SpawnActive(Row("hero", EntityType.Hero, 4f), -10, new Vector3(10.5f, 0, 5.5f));
        var far = Attacker(bed, -3, new Vector3(10.5f, 0, 23.5f), hero);
        var near = Attacker(bed, -1, new Vector3(10.5f, 0, 11.5f), hero);
        var middle = Attacker(bed, -2, new Vector3(10.5f, 0, 17.5f), hero);
        BlockAhead(bed, -21, far.Monster);
        BlockAhead(bed, -22, near.Monster);
        BlockAhead(bed, -23, middle.Monster);
        var planner = new CombatMovePlanner();
        planner.AddEntity(far.Monster);
        planner.AddEntity(near.Monster);
        planner.AddEntity(middle.Monster);
        planner.AddEntity(near.Monster);
        return (planner, near, middle, far);
    }

    private static SimTime Step(CombatTestBed bed) =>
        new(bed.Bed.GameServer.CurrentSimTimeMs + PlannerStepMs, PlannerStepMs);

    /// <summary>
    /// The attacker lists of a tick are taken again in any order: the list one attacker used is taken next by a
    /// crowd of twenty, which it holds without growing.
    /// </summary>
    [Fact]
    public void A_larger_crowd_takes_a_kept_attacker_list_without_growing_it()
    {
        using var bed = new CombatTestBed(parts: _ => new DefaultRealmParts());
        EntityController hero = bed.SpawnActive(Row("hero", EntityType.Hero, 4f), -10, new Vector3(10.5f, 0, 5.5f));
        var planner = new CombatMovePlanner();
        // Standing where they are (the list ranks them, and none has a step to take): two first, then twenty.
        void Besiege(int from, int count)
        {
            for (int i = from; i < from + count; i++)
            {
                EntityController monster = bed.Spawn(Row("wolf", EntityType.Monster, 4f), -20 - i, new Vector3(2.5f + (i % 5 * 2), 0, 12.5f + (i / 5 * 2)));
                monster.GetComponent<CombatComponent>()!.SetSelectedSkillAndTarget(null, new TargetInfo(hero));
                planner.AddEntity(monster);
            }
        }
        Besiege(0, 2);
        planner.UpdateTick(Step(bed));
        Besiege(2, 18);

        long before = GC.GetAllocatedBytesForCurrentThread();
        planner.UpdateTick(Step(bed));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Blocked_attackers_of_one_target_wait_longer_the_farther_they_are()
    {
        using var bed = new CombatTestBed();
        var (planner, near, middle, far) = BlockedCrowd(bed);

        planner.UpdateTick(Step(bed));

        Assert.Equal(
            [(false, 400L), (false, 533L), (false, 666L)],
            new[] { near.Move, middle.Move, far.Move }.Select(m => (m.IsAbleToMove, m.MoveRetryCooldownSimTimeMs)));
        Assert.Equal(new Vector3(10.5f, 0, 11.5f), near.Monster.Position);
    }

    [Fact]
    public void A_later_tick_ranks_only_the_attackers_of_that_tick()
    {
        using var bed = new CombatTestBed();
        var (planner, near, middle, far) = BlockedCrowd(bed);
        planner.UpdateTick(Step(bed));

        planner.RemoveEntity(middle.Monster);
        planner.UpdateTick(Step(bed));

        // Two attackers share the wait range now: the list of the tick before holds none of them any more.
        Assert.Equal(
            [(false, 400L), (true, 533L), (false, 600L)],
            new[] { near.Move, middle.Move, far.Move }.Select(m => (m.IsAbleToMove, m.MoveRetryCooldownSimTimeMs)));
    }

    [Fact]
    public void Attackers_are_ranked_on_where_their_target_stood_before_any_step_of_the_tick()
    {
        using var bed = new CombatTestBed();
        EntityController hero = bed.SpawnActive(Row("hero", EntityType.Hero, 4f), -10, new Vector3(10.5f, 0, 5.5f));
        // The leader steps 2.4 along +x in the hero's list; it is also the target of two blocked attackers,
        // the first nearer to where it stood and the second nearer to where it steps to.
        var leader = Attacker(bed, -1, new Vector3(10.5f, 0, 11.5f), hero);
        var first = Attacker(bed, -2, new Vector3(4.5f, 0, 18.5f), leader.Monster);
        var second = Attacker(bed, -3, new Vector3(17.5f, 0, 18.5f), leader.Monster);
        BlockAhead(bed, -21, first.Monster);
        BlockAhead(bed, -22, second.Monster);
        bed.Parts.TargetValidity = entity => entity is not null;
        var planner = new CombatMovePlanner();
        planner.AddEntity(leader.Monster);
        planner.AddEntity(second.Monster);
        planner.AddEntity(first.Monster);

        planner.UpdateTick(Step(bed));

        Assert.Equal(12.9f, leader.Monster.Position.X, 3);
        Assert.Equal(
            [(false, 400L), (false, 600L)],
            new[] { first.Move, second.Move }.Select(m => (m.IsAbleToMove, m.MoveRetryCooldownSimTimeMs)));
    }

    [Fact]
    public void A_free_attacker_steps_now_and_one_whose_move_ended_is_only_let_go()
    {
        using var bed = new CombatTestBed();
        EntityController hero = bed.SpawnActive(Row("hero", EntityType.Hero, 4f), -10, new Vector3(10.5f, 0, 5.5f));
        var walking = Attacker(bed, -1, new Vector3(10.5f, 0, 11.5f), hero);
        var arrived = Attacker(bed, -2, new Vector3(10.5f, 0, 17.5f), hero);
        arrived.Move.InterruptMove();
        arrived.Move.IsAbleToMove = false;
        var planner = new CombatMovePlanner();
        planner.AddEntity(walking.Monster);
        planner.AddEntity(arrived.Monster);
        arrived.Move.IsAbleToMove = false;

        planner.UpdateTick(Step(bed));

        Assert.True(walking.Move.IsAbleToMove);
        Assert.Equal(12.9f, walking.Monster.Position.X, 3);
        Assert.True(arrived.Move.IsAbleToMove);
        Assert.Equal(new Vector3(10.5f, 0, 17.5f), arrived.Monster.Position);
    }

    [Fact]
    public void An_attacker_without_a_valid_target_keeps_its_flags_and_removal_lets_an_entity_move()
    {
        using var bed = new CombatTestBed();
        EntityController hero = bed.SpawnActive(Row("hero", EntityType.Hero, 4f), -10, new Vector3(10.5f, 0, 5.5f));
        var attacker = Attacker(bed, -1, new Vector3(10.5f, 0, 11.5f), hero);
        var planner = new CombatMovePlanner();
        planner.AddEntity(attacker.Monster);
        bed.Parts.TargetValidity = entity => entity != hero && entity is not null;
        attacker.Move.IsAbleToMove = false;
        attacker.Move.MoveRetryCooldownSimTimeMs = 123;

        planner.UpdateTick(Step(bed));

        Assert.Equal((false, 123L), (attacker.Move.IsAbleToMove, attacker.Move.MoveRetryCooldownSimTimeMs));
        Assert.Equal(new Vector3(10.5f, 0, 11.5f), attacker.Monster.Position);

        planner.RemoveEntity(attacker.Monster);
        Assert.True(attacker.Move.IsAbleToMove);
    }
}
