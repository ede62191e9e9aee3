/*
 * Checks direct moves, stops, bot moves and bot casts on the same hero bed that the client cast
 * tests use. A command is executed on the hero, and its effect is read from the states requested,
 * the combat component's selection and the count of state re-evaluations. The recording state
 * machine takes over a requested state at once and runs no state logic, so the tests see what a
 * command asks for and not what the state would do later. Bot casts differ from client casts in
 * that they carry no drift and treat missing or distant targets in their own way.
 */
using System.Numerics;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Entity.Components;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

[Collection(GlobalStateCollection.Name)]
public sealed class MovementAndBotCommandTests : IDisposable
{
    private readonly HeroCommandBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// (3, 4) has length 5 and becomes (0.6, 0.8). A zero vector has no direction, and a NaN or
    /// infinite part cannot be scaled to unit length, so these rows give a zero facing. The command
    /// still succeeds and enters the move state with it.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0f, -2f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(1f, float.PositiveInfinity, 0f, 0f)]
    public void A_direct_move_re_enters_the_move_with_its_direction_at_unit_length(float x, float z, float fx, float fz)
    {
        var command = new HeroDirectMoveEntityCommand(7, new DirectMoveCommandVO { facing_x = x, facing_z = z });

        Assert.True(_bed.Execute(command));

        Assert.Equal((RealmCommandGroup.Entity, RealmCommandType.Move), (command.CommandGroup, command.CommandType));
        (EntityStateType state, IEntityStateData? data, bool force) = Assert.Single(_bed.States.Requests);
        Assert.Equal((EntityStateType.HeroDirectMove, true), (state, force));
        Vector3 facing = Assert.IsType<HeroDirectMoveStateData>(data).Facing;
        Assert.Equal(new Vector3(fx, 0, fz), facing);
        Assert.Equal(facing, command.Facing);
    }

    /// <summary>
    /// The command reports success even when there is nothing to stop. A cast in progress must
    /// survive a stop, so only an active direct move is replaced by Idle.
    /// </summary>
    [Theory]
    [InlineData(EntityStateType.HeroDirectMove, true)]
    [InlineData(EntityStateType.Cast, false)]
    [InlineData(EntityStateType.Idle, false)]
    public void A_stop_ends_only_a_direct_move(EntityStateType active, bool stops)
    {
        _bed.States.ActiveState = active;

        Assert.True(_bed.Execute(new HeroStopEntityCommand(7)));

        if (stops)
        {
            Assert.Equal((EntityStateType.Idle, (IEntityStateData?)null, true), Assert.Single(_bed.States.Requests));
        }
        else
        {
            Assert.Empty(_bed.States.Requests);
            // The fake sets its active state on every request, so an unchanged value confirms that
            // none was made.
            Assert.Equal(active, _bed.States.ActiveState);
        }
    }

    [Fact]
    public void A_bot_move_clears_the_heros_targets_but_keeps_its_skill_and_walks_to_the_point()
    {
        IEntityGroup group = EntityGroupFactory.CreateGroup(_bed.Bed.Realm, -901, EntityGroupType.Hero);
        // The bed builds its hero without a group, and the targets to be cleared live on the
        // group, so one has to be attached first.
        _bed.Hero.Group = group;
        var enemy = _bed.AddTarget(-5, new Vector3(12, 0, 10));
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(enemy);
        // Selects the skill before the move, so that the test can tell clearing the group's
        // targets from dropping the skill. The skill must stay selected and must not be cancelled.
        _bed.Combat.SetSelectedSkillAndTarget(_bed.Skill, new TargetInfo(enemy));

        Assert.True(_bed.Execute(new BotMoveEntityCommand(7, new Vector3(30, 0, 20))));

        Assert.Empty(group.GetComponent<TargetsEntityGroupComponent>()!.Targets);
        Assert.Same(_bed.Skill, _bed.Combat.GetSkillToUse());
        Assert.Equal(0, _bed.Skill.CancelCount);
        (EntityStateType state, IEntityStateData? data, bool force) = Assert.Single(_bed.States.Requests);
        Assert.Equal((EntityStateType.BotMove, new Vector3(30, 0, 20), true), (state, Assert.IsType<BotMoveEntityStateData>(data).TargetPosition, force));
    }

    /// <summary>
    /// A bot cast needs its target entity. With an unknown id it returns false before selecting
    /// anything, while a client cast with such an id can go on to a ground point.
    /// </summary>
    [Fact]
    public void A_bot_cast_at_a_target_that_left_changes_nothing()
    {
        Assert.False(_bed.Execute(new BotCastEntityCommand(7, -77, HeroCommandBed.SkillHash)));

        Assert.Null(_bed.Combat.GetSkillToUse());
        Assert.Empty(_bed.States.Requests);
    }

    /// <summary>
    /// The entity with id -5 must exist for the cast to proceed, but a Self effect then replaces it
    /// with the hero.
    /// </summary>
    [Fact]
    public void A_bot_cast_of_a_self_skill_targets_the_hero_whatever_the_target()
    {
        _bed.PrimaryEffect.destination = "Self";
        _bed.Parts.CanCastAnswer = (_, _, _) => true;
        _bed.AddTarget(-5, new Vector3(12, 0, 10));

        Assert.True(_bed.Execute(new BotCastEntityCommand(7, -5, HeroCommandBed.SkillHash)));

        Assert.Same(_bed.Hero, _bed.Combat.GetTargetToUse().Entity);
        Assert.Equal((EntityStateType.Cast, (IEntityStateData?)null, true), Assert.Single(_bed.States.Requests));
        // Exactly the skill's range, without the least drift of 0.1 that a client cast would add,
        // which fits the state request carrying no data.
        Assert.Equal(3f, _bed.Parts.CastChecks.Single().Range);
    }

    [Fact]
    public void A_bot_cast_of_a_skill_that_is_not_ready_is_refused()
    {
        // Readiness is checked before selection, so no skill is left selected after the refusal.
        _bed.Skill.IsReady = false;
        _bed.AddTarget(-5, new Vector3(12, 0, 10));

        Assert.False(_bed.Execute(new BotCastEntityCommand(7, -5, HeroCommandBed.SkillHash)));
        Assert.Null(_bed.Combat.GetSkillToUse());
    }

    [Fact]
    public void A_bot_cast_of_an_instant_skill_uses_it_at_once_without_a_range_check_or_a_state_change()
    {
        _bed.Skill.StaticData.instantCast = true;
        // About 58 units away, so a range check, had there been one, would have had to deal with a
        // target far outside the range of 3.
        var target = _bed.AddTarget(-5, new Vector3(60, 0, 40));

        Assert.True(_bed.Execute(new BotCastEntityCommand(7, -5, HeroCommandBed.SkillHash)));

        Assert.Same(target, _bed.Skill.UsedOn!.Value.Entity);
        Assert.Empty(_bed.Parts.CastChecks);
        Assert.Empty(_bed.States.Requests);
        Assert.Equal(0, _bed.States.Evaluations);
    }

    /// <summary>
    /// Unlike a client cast, a bot cast that fails the range check still returns true, since the
    /// selection stands for later use. With a seek range of 30, a target 20 away makes the hero
    /// evaluate its combat state once, and one 60 away does not.
    /// </summary>
    [Theory]
    [InlineData(20f, 1)]
    [InlineData(60f, 0)]
    public void A_bot_cast_out_of_range_leaves_the_skill_selected_and_within_seek_range_lets_the_hero_choose_its_next_state(float distance, int evaluations)
    {
        _bed.Rows.Constants.combatSeekRange = 30f;
        _bed.Parts.CanCastAnswer = (_, _, _) => false;
        var target = _bed.AddTarget(-5, new Vector3(10 + distance, 0, 10));

        Assert.True(_bed.Execute(new BotCastEntityCommand(7, -5, HeroCommandBed.SkillHash)));

        Assert.Same(_bed.Skill, _bed.Combat.GetSkillToUse());
        Assert.Same(target, _bed.Combat.GetTargetToUse().Entity);
        // The command never asks for the Cast state here; at most it triggers the evaluation
        // counted below.
        Assert.Empty(_bed.States.Requests);
        Assert.Equal(evaluations, _bed.States.Evaluations);
    }
}
