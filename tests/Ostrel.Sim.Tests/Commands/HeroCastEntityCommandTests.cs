/*
 * Runs client cast commands, and a few bot casts, against a hero at (10, 0, 10) whose one skill
 * has hash 500 and range 3, and checks what they change. A test shapes the fake skill, its primary
 * effect row and the answer to the range check, and only then executes the command, because the
 * command reads them while it runs. Results are read from the combat component, the recorded state
 * requests and range checks, and the captured log. Accepted sequence numbers are remembered within
 * one bed, so a test that sends several casts has to choose their numbers with care.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others that carry the same collection name.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroCastEntityCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so changes to the skill, the
    /// effect row or the remembered sequence numbers do not reach the next case.
    /// </summary>
    private readonly HeroCommandBed _bed = new();
    private readonly LogCapture _capture = new();

    public void Dispose()
    {
        // Released in the reverse order of creation, so the capture ends before the realm under it
        // is torn down.
        _capture.Dispose();
        _bed.Dispose();
    }

    [Fact]
    public void The_command_keeps_the_records_fields_on_the_ground()
    {
        CastCommandVO record = HeroCommandBed.Cast(targetId: -5, caster: new Vector3(1, 0, 2), aim: new Vector3(3, 0, 4), sequence: 9);

        var command = new HeroCastEntityCommand(7, record);

        Assert.Equal((RealmCommandGroup.Entity, RealmCommandType.Cast, (byte)9), (command.CommandGroup, command.CommandType, command.SequenceId));
        Assert.Equal((new Vector3(1, 0, 2), new Vector3(3, 0, 4), new UniqueId(-5), new HashId(500)), (command.ClientSourcePosition, command.TargetPosition, command.TargetId, command.SkillHash));
    }

    [Fact]
    public void A_skill_the_hero_does_not_have_is_refused_without_a_word()
    {
        // The hero's row lists only hash 500, so 999 finds no skill. The refusal shows only in the
        // return value, with neither a log entry nor a state request.
        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(skill: 999))));

        Assert.Empty(_capture.Entries);
        Assert.Empty(_bed.States.Requests);
    }

    /// <summary>
    /// A cast built with no arguments carries target id 0. A skill that is not ready is refused
    /// silently, so finding the error in the log proves that the missing id is checked before
    /// readiness.
    /// </summary>
    [Fact]
    public void A_skill_aimed_at_a_target_sent_without_a_target_id_is_logged_and_refused_even_when_not_ready()
    {
        _bed.Skill.TargetDestination = TargetDestination.Target;
        _bed.Skill.IsReady = false;

        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast())));

        Assert.Contains(_capture.Logger.Messages(QoLogLevel.Error), line => line.EndsWith("strike: An skill with target destination='target' MUST have a target ID set!", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_target_entity_the_drift_is_at_least_a_tenth()
    {
        _bed.Skill.TargetDestination = TargetDestination.Ground;
        _bed.PrimaryEffect.destination = "Ground";
        _bed.Parts.CanCastAnswer = (_, _, _) => true;

        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast())));

        // The client's caster position equals the hero's, so the measured drift is 0 and is raised
        // to 0.1. The range check gets 3 + 0.1 = 3.1, and the same 0.1 travels on in the state
        // data.
        Assert.Equal(3.1f, Assert.Single(_bed.Parts.CastChecks).Range);
        (EntityStateType state, IEntityStateData? data, bool force) = Assert.Single(_bed.States.Requests);
        Assert.Equal((EntityStateType.Cast, 0.1f, true), (state, Assert.IsType<HeroCastEntityStateData>(data).ClientDriftDistance, force));
    }

    /// <summary>
    /// Without a target entity the drift is the gap between the hero and the caster position sent;
    /// with one, these rows measure it from the entity to the aim sent. A gap of 100 or 50 is cut
    /// to 2, while 1.5 and 0.5 pass unchanged. In the last row the squared distance overflows a
    /// float, and the drift ends at the least value, 0.1, instead of 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, false, 2f)]
    [InlineData(0f, 1.5f, false, 1.5f)]
    [InlineData(50f, 0f, true, 2f)]
    [InlineData(0.5f, 0f, true, 0.5f)]
    [InlineData(0f, 3e38f, false, 0.1f)]
    public void A_drift_beyond_the_allowed_bound_is_cut_to_it_and_logged(float targetOffset, float casterOffset, bool withTarget, float drift)
    {
        _bed.Parts.CanCastAnswer = (_, _, _) => true;
        _bed.Skill.TargetDestination = TargetDestination.Ground;
        _bed.PrimaryEffect.destination = "Ground";
        var target = _bed.AddTarget(-5, new Vector3(12, 0, 10));
        // The target stands in the realm in every row, but the command can find it only when its
        // id is sent. Otherwise it merely supplies the aim point.
        CastCommandVO record = HeroCommandBed.Cast(
            targetId: withTarget ? -5 : 0,
            caster: new Vector3(10 + casterOffset, 0, 10),
            aim: target.Position + new Vector3(targetOffset, 0, 0));

        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, record)));

        Assert.Equal(drift + 3f, _bed.Parts.CastChecks.Single().Range, 5);
        bool logged = _capture.Logger.Messages(QoLogLevel.Warn).Any(line => line.Contains("cast drift", StringComparison.Ordinal));
        // A warning is expected when the drift was cut to the maximum, and also for the
        // overflowing row, whose final drift of 0.1 would not reveal that anything was wrong.
        Assert.Equal(drift == ClientDrift.MaxClientDriftDistance || casterOffset > 1e30f, logged);
    }

    [Theory]
    [InlineData(float.NaN, 10f)]
    [InlineData(10f, float.PositiveInfinity)]
    public void A_cast_with_a_client_position_that_is_not_a_number_is_refused(float x, float z)
    {
        _bed.Skill.TargetDestination = TargetDestination.Ground;
        _bed.PrimaryEffect.destination = "Ground";
        _bed.Parts.CanCastAnswer = (_, _, _) => true;

        // The bad numbers are tried first in the aim and then in the caster position. The second
        // cast has its own sequence number, so its refusal cannot be the work of the repeat
        // filter, and the range answer is true, so it cannot come from there either.
        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(aim: new Vector3(x, 0, z)))));
        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(caster: new Vector3(x, 0, z), sequence: 1))));

        Assert.Empty(_bed.States.Requests);
    }

    [Fact]
    public void An_instant_skill_is_used_at_once_without_a_range_check_or_a_state_change()
    {
        _bed.Skill.StaticData.instantCast = true;
        // The target is about 42 units away, far beyond the range of 3. The cast can succeed only
        // because an instant skill skips the range check.
        var target = _bed.AddTarget(-5, new Vector3(40, 0, 40));

        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -5, aim: target.Position))));

        Assert.Same(target, _bed.Skill.UsedOn!.Value.Entity);
        Assert.Empty(_bed.Parts.CastChecks);
        Assert.Empty(_bed.States.Requests);
    }

    /// <summary>
    /// Selection happens before the range check and is not undone when the check fails. This
    /// differs from a skill that is not ready, which is refused before anything is selected.
    /// </summary>
    [Fact]
    public void A_failed_range_check_refuses_the_cast_but_leaves_the_skill_and_target_selected()
    {
        var target = _bed.AddTarget(-5, new Vector3(40, 0, 40));
        _bed.Parts.CanCastAnswer = (_, _, _) => false;

        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -5, aim: target.Position))));

        Assert.Same(_bed.Skill, _bed.Combat.GetSkillToUse());
        Assert.Same(target, _bed.Combat.GetTargetToUse().Entity);
        Assert.Empty(_bed.States.Requests);
    }

    [Theory]
    [InlineData("ready")]
    [InlineData("mana")]
    [InlineData("charges")]
    public void A_skill_that_is_not_ready_or_cannot_be_paid_is_refused_silently(string lack)
    {
        // The range check would pass, so the refusal can only come from the lack under test.
        _bed.Parts.CanCastAnswer = (_, _, _) => true;
        var target = _bed.AddTarget(-5, new Vector3(12, 0, 10));
        switch (lack)
        {
            case "ready":
                _bed.Skill.IsReady = false;
                break;
            case "mana":
                // Costs are negative amounts: -10 takes 10 mana, and the 9 the hero holds is one
                // short.
                _bed.Skill.StaticData.manaAmount = -10f;
                _bed.Skill.SkillManaCost = -10f;
                _bed.Combat.CurrentMana = 9;
                break;
            case "charges":
                _bed.Skill.MaxNumCharges = 1;
                _bed.Skill.CurrentNumCharges = 0;
                break;
        }

        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -5, aim: target.Position))));

        Assert.Empty(_capture.Entries);
        // No selected skill means that readiness, mana and charges are checked before the skill
        // and target are stored.
        Assert.Null(_bed.Combat.GetSkillToUse());
    }

    [Fact]
    public void A_skill_without_charges_is_never_refused_for_them()
    {
        _bed.Parts.CanCastAnswer = (_, _, _) => true;
        // A maximum of 0 marks a skill that does not use charges, so a current count of 0 must not
        // block it. With a maximum of 1 the same count refuses the cast.
        _bed.Skill.MaxNumCharges = 0;
        _bed.Skill.CurrentNumCharges = 0;
        var target = _bed.AddTarget(-5, new Vector3(12, 0, 10));

        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -5, aim: target.Position))));
    }

    /// <summary>
    /// Unlike a skill that is merely not ready, a locked one leaves an error in the log, so the two
    /// refusals can be told apart.
    /// </summary>
    [Fact]
    public void A_locked_skill_is_logged_on_the_hero_and_refused()
    {
        _bed.Skill.Available = false;
        var target = _bed.AddTarget(-5, new Vector3(12, 0, 10));

        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -5, aim: target.Position))));

        Assert.Contains(_capture.Logger.Messages(QoLogLevel.Error), line => line.EndsWith(" skill strike is locked!", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sides follow ownership: an ally belongs to the hero's player 7, any other target to owner 0.
    /// The first row gives an ally skill a foreign target, the second gives an enemy skill one of
    /// the player's own.
    /// </summary>
    [Theory]
    [InlineData("Target", "Allies", false, " skill strike has set an invalid entity as an ally!")]
    [InlineData("Target", "Enemy", true, " skill strike has set an invalid entity as an enemy!")]
    public void A_target_of_the_wrong_side_is_logged_and_refused(string destination, string targetType, bool ally, string message)
    {
        _bed.PrimaryEffect.destination = destination;
        _bed.PrimaryEffect.targetType = targetType;
        var target = _bed.AddTarget(-5, new Vector3(12, 0, 10), ally);

        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -5, aim: target.Position))));

        Assert.Contains(_capture.Logger.Messages(QoLogLevel.Error), line => line.EndsWith(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cast is sent from (10, 0, 10) towards (15, 0, 10). Self stays on the hero. Target goes
    /// along that direction by radius 0.5 + range 3 + drift 0.1, which gives x = 13.6. Ground keeps
    /// the point sent, x = 15, although it lies farther out than that.
    /// </summary>
    [Theory]
    [InlineData("Self", "Enemy", 10f, 10f)]
    [InlineData("Target", "Enemy", 13.6f, 10f)]
    [InlineData("Target", "Allies", 13.6f, 10f)]
    [InlineData("Ground", "Enemy", 15f, 10f)]
    public void Without_a_target_entity_each_mode_aims_at_the_caster_the_point_ahead_or_the_point_sent(string destination, string targetType, float x, float z)
    {
        // With Target here, a cast without a target id would be refused before any aiming takes
        // place.
        _bed.Skill.TargetDestination = TargetDestination.Ground;
        _bed.PrimaryEffect.destination = destination;
        _bed.PrimaryEffect.targetType = targetType;
        _bed.Parts.CanCastAnswer = (_, _, _) => true;

        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast())));

        TargetInfo target = _bed.Combat.GetTargetToUse();
        Assert.Equal(new Vector3(x, 0, z), target.Position, new NearVector3());
        Assert.Equal(destination == "Self" ? _bed.Hero : null, target.Entity);
    }

    [Fact]
    public void A_facing_cast_without_a_target_entity_aims_one_unit_ahead_and_replaces_the_target_position()
    {
        _bed.Skill.TargetDestination = TargetDestination.Ground;
        _bed.PrimaryEffect.type = "Rectangle";
        _bed.PrimaryEffect.destination = "Ground";
        _bed.Parts.CanCastAnswer = (_, _, _) => true;
        // From caster to aim is (3, 0, 4), of length 5, so the facing is (0.6, 0, 0.8). One unit
        // ahead of the hero is then (10.6, 0, 10.8), and the command's own target position is
        // overwritten with it.
        var command = new HeroCastEntityCommand(7, HeroCommandBed.Cast(caster: new Vector3(10, 0, 10), aim: new Vector3(13, 0, 14)));

        Assert.True(_bed.Execute(command));

        Assert.Equal(new Vector3(0.6f, 0, 0.8f), command.TargetFacing, new NearVector3());
        Assert.Equal(new Vector3(10.6f, 0, 10.8f), command.TargetPosition, new NearVector3());
        Assert.Equal(command.TargetPosition, _bed.Combat.GetTargetToUse().Position);
    }

    /// <summary>
    /// An aim at exactly (0, 0, 0) counts as no aim, although a direction from the hero to that
    /// point exists. The facing stays zero, so a step along it, however long, ends on the hero's
    /// own position.
    /// </summary>
    [Theory]
    [InlineData("Target", "Enemy")]
    [InlineData("Target", "Allies")]
    [InlineData("Ground", "Enemy")]
    public void A_client_target_position_at_the_origin_gives_no_facing(string destination, string targetType)
    {
        _bed.Skill.TargetDestination = TargetDestination.Ground;
        // Ground takes its aim from the facing only for a type such as Rectangle; otherwise it
        // would use the point sent and miss the case under test.
        _bed.PrimaryEffect.type = destination == "Ground" ? "Rectangle" : "Instant";
        _bed.PrimaryEffect.destination = destination;
        _bed.PrimaryEffect.targetType = targetType;
        _bed.Parts.CanCastAnswer = (_, _, _) => true;
        var command = new HeroCastEntityCommand(7, HeroCommandBed.Cast(aim: Vector3.Zero));

        Assert.True(_bed.Execute(command));

        Assert.Equal(Vector3.Zero, command.TargetFacing);
        Assert.Equal(_bed.Hero.Position, _bed.Combat.GetTargetToUse().Position);
    }

    /// <summary>
    /// At x = 13.5 the target is exactly 3.5 away and still counts as within reach, so the bound is
    /// inclusive. At x = 16 the aim becomes a ground point cut to 13.5. The drift is 0 here,
    /// because the least drift of 0.1 applies only without a target entity.
    /// </summary>
    [Theory]
    [InlineData(13.5f, true)]
    [InlineData(16f, false)]
    public void A_ground_skill_takes_its_target_entity_within_reach_else_the_point_ahead_at_reach(float targetX, bool onEntity)
    {
        _bed.PrimaryEffect.destination = "Ground";
        _bed.Parts.CanCastAnswer = (_, _, _) => true;
        var target = _bed.AddTarget(-5, new Vector3(targetX, 0, 10));

        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -5, aim: target.Position))));

        TargetInfo aimed = _bed.Combat.GetTargetToUse();
        // Reach: drift 0, the caster's radius 0.5 and the range 3.
        Assert.Equal(onEntity ? target.Position : new Vector3(13.5f, 0, 10), aimed.Position, new NearVector3());
        Assert.Equal(onEntity ? TargetInfoType.Entity : TargetInfoType.Ground, aimed.TargetType);
    }

    /// <summary>
    /// No entity with id -77 was added. The client's cast still goes through and falls back to the
    /// point sent, whereas a bot cast at a missing target is refused.
    /// </summary>
    [Fact]
    public void A_target_id_of_an_entity_that_left_counts_as_no_target_entity()
    {
        _bed.PrimaryEffect.destination = "Ground";
        _bed.Parts.CanCastAnswer = (_, _, _) => true;

        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -77, aim: new Vector3(12, 0, 12)))));

        Assert.Equal(new TargetInfo(new Vector3(12, 0, 12)).Position, _bed.Combat.GetTargetToUse().Position);
    }

    [Fact]
    public void A_resent_cast_runs_once_and_the_next_number_runs_again()
    {
        _bed.Skill.StaticData.instantCast = true;
        var target = _bed.AddTarget(-5, new Vector3(12, 0, 10));
        CastCommandVO first = HeroCommandBed.Cast(targetId: -5, aim: target.Position, sequence: 3);

        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, first)));
        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, first)));
        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, first)));
        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -5, aim: target.Position, sequence: 4))));

        // Four sends lead to two uses: number 3 once, its two repeats dropped, and number 4 once.
        Assert.Equal(2, _bed.Bed.Log.Calls.Count(line => line == "skill500.UseSkill"));
    }

    /// <summary>
    /// The filter has to remember single numbers. If it accepted only higher ones, the late 4 would
    /// be lost; if it kept only the latest, 5 would run a second time after 4.
    /// </summary>
    [Fact]
    public void A_lost_cast_that_arrives_after_the_next_one_still_runs_and_its_repeats_do_not()
    {
        _bed.Skill.StaticData.instantCast = true;
        var target = _bed.AddTarget(-5, new Vector3(12, 0, 10));
        bool Send(byte sequence) => _bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -5, aim: target.Position, sequence: sequence)));

        Assert.True(Send(5));
        Assert.True(Send(4));
        Assert.False(Send(5));
        Assert.False(Send(4));
        Assert.True(Send(6));
    }

    /// <summary>
    /// A number is remembered only once its cast has succeeded. The range check first refuses
    /// number 8, so the same number may run later, and only the send after that success counts as a
    /// repeat.
    /// </summary>
    [Fact]
    public void A_refused_cast_may_run_when_it_arrives_again()
    {
        var target = _bed.AddTarget(-5, new Vector3(12, 0, 10));
        CastCommandVO cast = HeroCommandBed.Cast(targetId: -5, aim: target.Position, sequence: 8);
        _bed.Parts.CanCastAnswer = (_, _, _) => false;
        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, cast)));

        _bed.Parts.CanCastAnswer = (_, _, _) => true;
        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, cast)));
        Assert.False(_bed.Execute(new HeroCastEntityCommand(7, cast)));
    }

    [Fact]
    public void A_number_used_again_after_the_byte_wrapped_is_a_new_cast()
    {
        _bed.Skill.StaticData.instantCast = true;
        var target = _bed.AddTarget(-5, new Vector3(12, 0, 10));
        int executed = 0;
        for (int i = 0; i < 300; i++)
        {
            // The cast to byte wraps, so i = 256 sends number 0 again and the last 44 casts reuse
            // numbers 0 to 43. By then the filter must have forgotten them, or fewer than 300
            // would run.
            executed += _bed.Execute(new HeroCastEntityCommand(7, HeroCommandBed.Cast(targetId: -5, aim: target.Position, sequence: (byte)i))) ? 1 : 0;
        }

        Assert.Equal(300, executed);
    }

    /// <summary>
    /// Remembered numbers are kept by the command's owner id, not by hero: both owners act on the
    /// same hero here, and number 0 runs once for each. Subscribing clears the numbers of owner 7
    /// alone, so the repeat from owner 8 is still refused.
    /// </summary>
    [Fact]
    public void Subscribing_again_forgets_the_players_numbers_and_other_players_keep_their_own()
    {
        _bed.Skill.StaticData.instantCast = true;
        var target = _bed.AddTarget(-5, new Vector3(12, 0, 10));
        CastCommandVO cast = HeroCommandBed.Cast(targetId: -5, aim: target.Position, sequence: 0);
        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, cast)));
        Assert.True(_bed.Execute(new HeroCastEntityCommand(8, cast)));

        new SubscribeConnectionCommand(new SubscribeConnectionCommandVO { owner_id = 7, vo_major_version = 34, vo_minor_version = 1 }).Execute(_bed.Bed.Realm);

        Assert.True(_bed.Execute(new HeroCastEntityCommand(7, cast)));
        Assert.False(_bed.Execute(new HeroCastEntityCommand(8, cast)));
    }

    /// <summary>
    /// The very same command object runs twice, which a client cast with a repeated number could
    /// not do.
    /// </summary>
    [Fact]
    public void Bot_casts_carry_no_number_and_are_never_filtered()
    {
        _bed.Skill.StaticData.instantCast = true;
        _bed.AddTarget(-5, new Vector3(12, 0, 10));
        var command = new BotCastEntityCommand(7, -5, HeroCommandBed.SkillHash);

        Assert.True(_bed.Execute(command));
        Assert.True(_bed.Execute(command));
        Assert.Equal(2, _bed.Bed.Log.Calls.Count(line => line == "skill500.UseSkill"));
    }

    [Theory]
    [InlineData("Dash", true)]
    [InlineData("Leap", true)]
    [InlineData("Instant", false)]
    public void A_cast_moves_its_caster_when_its_skill_is_a_dash_or_a_leap(string type, bool moves)
    {
        _bed.Skill.EffectType = Enum.Parse<EffectType>(type);

        Assert.Equal(moves, new HeroCastEntityCommand(7, HeroCommandBed.Cast()).AffectsCasterPosition(_bed.Hero));
        Assert.Equal(moves, new BotCastEntityCommand(7, -5, HeroCommandBed.SkillHash).AffectsCasterPosition(_bed.Hero));
        // A hash the hero does not have gives false, even in the rows where the hero's own skill
        // is a dash or a leap.
        Assert.False(new HeroCastEntityCommand(7, HeroCommandBed.Cast(skill: 1)).AffectsCasterPosition(_bed.Hero));
    }
}
