/*
 * Drives the entity state machines through SetState and UpdateCurrentState and checks which states
 * are left, entered and updated, and in what order. EntityKit.State gives an entity a
 * RecordingState that writes its calls to the shared CallLog, and its OnEnter and OnLeave hooks
 * let a test ask for another state in the middle of a switch. The first tests cover switching
 * itself, the next ones missing states and their reports, and the later ones the states that
 * health and statuses force during an update. The last tests compare the hero, default and prop
 * machines with the monster machine used elsewhere.
 */
using Ostrel.Services;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.Logging;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>
/// Test classes that share a collection do not run in parallel in xUnit, which matters here because
/// the captured log and the crash reporter are reached without being passed to the machine.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntityStateMachineTests : IDisposable
{
    /// <summary>
    /// One log for all states of a test, so the order of calls between different states can be
    /// compared. xUnit makes a new instance of the class for each test and each data row, so
    /// nothing carries over.
    /// </summary>
    private readonly CallLog _log = new();
    private readonly LogCapture _logs = new();
    /// <summary>
    /// The name and id show up in error messages as 'wolf-5'. Active matters: an update without a
    /// state fails only in that life cycle, and a test that sets Spawning sees no forced death.
    /// </summary>
    private readonly FakeEntity _entity = new(EntityType.Monster, "wolf", 5) { Realm = new FakeRealm("r"), LifeCycle = EntityLifeCycle.Active };
    private readonly MonsterEntityStateMachine _machine;

    /// <summary>
    /// The machine needs its entity and the entity needs its machine, so the entity is built first
    /// and the link back is set here. A field initializer could not refer to _entity.
    /// </summary>
    public EntityStateMachineTests()
    {
        _machine = new MonsterEntityStateMachine(_entity);
        _entity.StateMachine = _machine;
    }

    public void Dispose() => _logs.Dispose();

    [Fact]
    public void A_machine_starts_without_an_active_state_and_counts_as_neither_fighting_nor_moving()
    {
        // Count serves as "no state yet", which is why the first entry of each test is logged as
        // To(Count).
        Assert.Equal(EntityStateType.Count, _machine.ActiveState);
        Assert.Null(_machine.GetCurrentState());
        Assert.False(_machine.IsInCombatState);
        Assert.False(_machine.IsInMovingState);
    }

    [Fact]
    public void Entering_a_state_leaves_the_previous_one_and_hands_over_the_data()
    {
        EntityKit.State(_entity, EntityStateType.Idle, _log);
        RecordingState cast = EntityKit.State(_entity, EntityStateType.Cast, _log, combat: true);
        var data = new TestData();

        _machine.SetState(EntityStateType.Idle, null, false);
        _machine.SetState(EntityStateType.Cast, data, false);

        // To names the state that was active before and From the one that comes next. The old
        // state is left before the new one is entered, and the very first entry has nothing to
        // leave.
        Assert.Equal(["Idle.To(Count)", "Idle.From(Cast)", "Cast.To(Idle)"], _log.Calls);
        Assert.Same(data, cast.LastData);
        Assert.Equal(EntityStateType.Cast, _machine.ActiveState);
        Assert.True(_machine.IsInCombatState);
    }

    [Fact]
    public void Requesting_the_active_state_does_nothing_unless_forced_and_a_forced_re_entry_skips_the_exit()
    {
        EntityKit.State(_entity, EntityStateType.Idle, _log);
        _machine.SetState(EntityStateType.Idle, null, false);

        _machine.SetState(EntityStateType.Idle, null, false);
        _machine.SetState(EntityStateType.Idle, new TestData(), true);

        // Three requests give two entries: the unforced repeat leaves no trace, and the forced one
        // logs To(Idle) with no From(Patrol) or From(Idle) before it. Code that cleans up only on
        // leaving a state therefore does not run on a forced re-entry.
        Assert.Equal(["Idle.To(Count)", "Idle.To(Idle)"], _log.Calls);
    }

    [Fact]
    public void Count_is_refused_with_an_error()
    {
        // Count is a caller's mistake and throws, unlike a real state the entity merely lacks,
        // which is logged and ignored.
        var error = Assert.Throws<ArgumentException>(() => _machine.SetState(EntityStateType.Count, null, false));

        Assert.Equal("You cannot pass EntityStateType.Count to SetState()", error.Message);
    }

    [Fact]
    public void A_state_entered_from_another_states_entry_ends_up_active_after_the_first_has_been_left()
    {
        RecordingState idle = EntityKit.State(_entity, EntityStateType.Idle, _log);
        EntityKit.State(_entity, EntityStateType.Patrol, _log);
        // The hook runs inside Idle's entry, so this SetState is nested in the one below.
        idle.OnEnter = () => _machine.SetState(EntityStateType.Patrol, null, false);

        _machine.SetState(EntityStateType.Idle, null, false);

        // The nested request is carried out, but Idle is still left properly before Patrol is
        // entered, and Patrol sees Idle, not Count, as its predecessor.
        Assert.Equal(["Idle.To(Count)", "Idle.From(Patrol)", "Patrol.To(Idle)"], _log.Calls);
        Assert.Equal(EntityStateType.Patrol, _machine.ActiveState);
    }

    [Fact]
    public void A_state_that_asks_for_itself_while_being_entered_is_refused()
    {
        RecordingState idle = EntityKit.State(_entity, EntityStateType.Idle, _log);
        // Forced, so that the request cannot be dropped merely as a repeat of the active state and
        // has to meet the check for a state leading back to itself.
        idle.OnEnter = () => _machine.SetState(EntityStateType.Idle, null, true);

        _machine.SetState(EntityStateType.Idle, null, false);

        // A single entry shows that the request did not recurse; the refusal is logged and nothing
        // is thrown.
        Assert.Equal(["Idle.To(Count)"], _log.Calls);
        Assert.True(_logs.Contains("Entity state RecordingState initialization attempted to transition back to itself via 1 or more state transitions Idle. That is not allowed!", QoLogLevel.Debug));
    }

    [Fact]
    public void A_state_switch_asked_for_while_a_state_is_being_left_is_refused()
    {
        RecordingState idle = EntityKit.State(_entity, EntityStateType.Idle, _log);
        EntityKit.State(_entity, EntityStateType.Cast, _log);
        EntityKit.State(_entity, EntityStateType.Patrol, _log);
        _machine.SetState(EntityStateType.Idle, null, false);
        // Set after Idle has been entered, and called when the switch to Cast leaves it. While
        // leaving, the target is already settled, so a request for Patrol must not replace it.
        idle.OnLeave = () => _machine.SetState(EntityStateType.Patrol, null, false);

        _machine.SetState(EntityStateType.Cast, null, false);

        // The switch that was under way still completes: refusing the nested request does not
        // cancel the outer one.
        Assert.Equal(EntityStateType.Cast, _machine.ActiveState);
        Assert.Empty(_log.Only("Patrol."));
        Assert.True(_logs.Contains("Entity state RecordingState termination attempted to transition to state Patrol. That is not allowed!", QoLogLevel.Debug));
    }

    [Fact]
    public void A_failing_entry_does_not_lock_the_machine()
    {
        RecordingState idle = EntityKit.State(_entity, EntityStateType.Idle, _log);
        EntityKit.State(_entity, EntityStateType.Patrol, _log);
        idle.OnEnter = () => throw new InvalidOperationException("entry failed");

        // The exception reaches the caller of SetState. What matters is the state of the machine
        // afterwards: if it still counted itself as being in an entry, the next requests would be
        // refused as nested ones.
        Assert.Throws<InvalidOperationException>(() => _machine.SetState(EntityStateType.Idle, null, false));
        idle.OnEnter = null;
        // Forced, because the failed entry may have left Idle as the active state, and an unforced
        // request would then do nothing and prove nothing.
        _machine.SetState(EntityStateType.Idle, null, true);
        _machine.SetState(EntityStateType.Patrol, null, false);

        Assert.Equal(EntityStateType.Patrol, _machine.ActiveState);
    }

    [Fact]
    public void A_missing_state_is_logged_reported_with_its_tags_and_ignored()
    {
        // Supplies a crash reporter and a clock the test can move, for as long as the test runs.
        using var reporting = new MissingStateReporting();
        EntityKit.State(_entity, EntityStateType.Idle, _log);
        _machine.SetState(EntityStateType.Idle, null, false);

        _machine.SetState(EntityStateType.Leap, null, false);

        Assert.Equal(EntityStateType.Idle, _machine.ActiveState);
        Assert.True(_logs.Contains("Entity Monster does not have state Leap!", QoLogLevel.Debug));
        // The report's text is the same for each missing state, and the details travel as tags,
        // whereas the log line names the entity type and state in its text.
        var (message, tags) = Assert.Single(reporting.Reporter.Messages);
        Assert.Equal("Entity does not have state!", message);
        Assert.Equal([new("Entity", "Monster"), new("State", "Leap")], tags);
    }

    [Fact]
    public void A_missing_state_is_reported_once_a_minute_per_entity_type_and_state_and_logged_every_time()
    {
        // Reports are limited per pair of entity type and state. The second wolf is there to show
        // that another entity of the same type shares the limit, and the hero that another type
        // has its own.
        using var reporting = new MissingStateReporting();
        var hero = new FakeEntity(EntityType.Hero, "hero", 6) { Realm = _entity.Realm };
        var heroMachine = new HeroEntityStateMachine(hero);
        hero.StateMachine = heroMachine;
        var otherWolf = new FakeEntity(EntityType.Monster, "wolf", 7) { Realm = _entity.Realm };
        var otherWolfMachine = new MonsterEntityStateMachine(otherWolf);
        otherWolf.StateMachine = otherWolfMachine;

        // Thirty tries, 33 ms apart, starting at time 0. Only the first is reported, and the clock
        // stands at 990 ms afterwards.
        for (int tick = 0; tick < 30; tick++)
        {
            _machine.SetState(EntityStateType.Leap, null, false);
            reporting.Clock.Advance(33);
        }
        otherWolfMachine.SetState(EntityStateType.Leap, null, false);
        _machine.SetState(EntityStateType.Dash, null, false);
        heroMachine.SetState(EntityStateType.Leap, null, false);
        Assert.Equal(["Monster/Leap", "Monster/Dash", "Hero/Leap"], reporting.Reported());

        // The loop has used 30 * 33 = 990 ms, so this brings the clock to exactly 1 ms before the
        // interval since the first report is over. The try that follows must still be held back.
        reporting.Clock.Advance(EntityStateMachineBase.MissingStateReportIntervalMs - 30 * 33 - 1);
        _machine.SetState(EntityStateType.Leap, null, false);
        Assert.Equal(3, reporting.Reporter.Messages.Count);

        // Now the full interval has passed since the first report. The tries in between were held
        // back and did not start the interval anew.
        reporting.Clock.Advance(1);
        _machine.SetState(EntityStateType.Leap, null, false);
        Assert.Equal(["Monster/Leap", "Monster/Dash", "Hero/Leap", "Monster/Leap"], reporting.Reported());

        // 30 tries in the loop, one by the other wolf and two around the end of the interval make
        // 33. The Dash and Hero lines have other texts and are not counted.
        Assert.Equal(33, _logs.Logger.Messages(QoLogLevel.Debug).Count(m => m.EndsWith("Entity Monster does not have state Leap!", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_crash_report_service_a_missing_state_is_only_logged()
    {
        // No reporter is set up in this test, so a missing service must not turn the missing state
        // into an exception.
        _machine.SetState(EntityStateType.Leap, null, false);

        Assert.True(_logs.Contains("Entity Monster does not have state Leap!", QoLogLevel.Debug));
    }

    [Fact]
    public void The_update_runs_the_active_state()
    {
        EntityKit.State(_entity, EntityStateType.Idle, _log);
        _machine.SetState(EntityStateType.Idle, null, false);

        _machine.UpdateCurrentState(new SimTime(33, 33));

        Assert.Equal(["Idle.To(Count)", "Idle.Update"], _log.Calls);
    }

    [Theory]
    [InlineData(EntityLifeCycle.Active, true)]
    [InlineData(EntityLifeCycle.Spawning, false)]
    [InlineData(EntityLifeCycle.DeSpawning, false)]
    public void An_active_entity_without_a_state_fails_its_update(EntityLifeCycle lifeCycle, bool fails)
    {
        _entity.LifeCycle = lifeCycle;

        // Record.Exception returns null when nothing is thrown, so the rows that fail and those
        // that do not can share one body.
        Exception? error = Record.Exception(() => _machine.UpdateCurrentState(new SimTime(33, 33)));

        // The first check wants the right type and message; the second makes sure that the rows
        // expecting no failure do not pass because of some different exception.
        Assert.Equal(fails, error is InvalidOperationException { Message: "Monster was NOT put into a valid state!" });
        Assert.Equal(fails, error is not null);
    }

    /// <summary>
    /// Each row gives the conditions, the active state and the state expected after one update.
    /// Death goes before knock back and knock back before stun: "dead knocked stunned" in Stun ends
    /// in Death. Knock back once active holds against both others, so "dead" in KnockBack stays
    /// there, and Death is never left.
    /// </summary>
    [Theory]
    [InlineData("dead", EntityStateType.Idle, EntityStateType.Death)]
    [InlineData("dead", EntityStateType.KnockBack, EntityStateType.KnockBack)]
    [InlineData("dead", EntityStateType.Death, EntityStateType.Death)]
    [InlineData("dead knocked stunned", EntityStateType.Stun, EntityStateType.Death)]
    [InlineData("knocked stunned", EntityStateType.Idle, EntityStateType.KnockBack)]
    [InlineData("knocked stunned", EntityStateType.Stun, EntityStateType.KnockBack)]
    [InlineData("knocked", EntityStateType.Death, EntityStateType.Death)]
    [InlineData("stunned", EntityStateType.Idle, EntityStateType.Stun)]
    [InlineData("stunned", EntityStateType.Stun, EntityStateType.Stun)]
    [InlineData("stunned", EntityStateType.Death, EntityStateType.Death)]
    [InlineData("stunned", EntityStateType.KnockBack, EntityStateType.KnockBack)]
    [InlineData("", EntityStateType.Idle, EntityStateType.Idle)]
    public void Death_knock_back_and_stun_are_forced_in_that_order_and_never_out_of_death_or_knock_back(string conditions, EntityStateType active, EntityStateType expected)
    {
        // All four states have to exist, since a switch to a missing one would only be logged and
        // the entity would seem to resist it.
        foreach (EntityStateType state in new[] { EntityStateType.Idle, EntityStateType.Death, EntityStateType.KnockBack, EntityStateType.Stun })
        {
            EntityKit.State(_entity, state, _log);
        }
        _machine.SetState(active, null, false);
        _entity.HasHealth = true;
        _entity.HasStatus = true;
        // Zero health is what counts as dead here; the words of the row are simply searched for in
        // the string.
        _entity.CurrentHealth = conditions.Contains("dead", StringComparison.Ordinal) ? 0 : 10;
        if (conditions.Contains("knocked", StringComparison.Ordinal))
        {
            _entity.ActiveStatuses.Add(EntityStatus.KnockingBack);
        }
        if (conditions.Contains("stunned", StringComparison.Ordinal))
        {
            _entity.ActiveStatuses.Add(EntityStatus.Stunned);
        }
        // Drops the entry made during the setup, so the log holds only what the update does.
        _log.Clear();

        _machine.UpdateCurrentState(new SimTime(33, 33));

        Assert.Equal(expected, _machine.ActiveState);
        // The forced state is also updated within the same call, not first on the next tick.
        Assert.Equal(expected + ".Update", _log.Calls[^1]);
    }

    [Fact]
    public void A_dying_entity_in_knock_back_stays_there_until_the_knock_back_ends_and_then_dies()
    {
        EntityKit.State(_entity, EntityStateType.KnockBack, _log);
        EntityKit.State(_entity, EntityStateType.Idle, _log);
        EntityKit.State(_entity, EntityStateType.Death, _log);
        _entity.HasHealth = true;
        _entity.CurrentHealth = 10;
        _entity.HasStatus = true;
        _entity.ActiveStatuses.Add(EntityStatus.KnockingBack);
        // Starts in Idle and lets the update force the knock back, so the machine gets there by
        // its own rule.
        _machine.SetState(EntityStateType.Idle, null, false);
        _machine.UpdateCurrentState(new SimTime(33, 33));
        Assert.Equal(EntityStateType.KnockBack, _machine.ActiveState);
        _entity.CurrentHealth = 0;

        _machine.UpdateCurrentState(new SimTime(66, 33));
        Assert.Equal(EntityStateType.KnockBack, _machine.ActiveState);

        // Plays the end of the knock back: the status goes and the entity returns to Idle. Only
        // from there can the next update act on the zero health left from before.
        _entity.ActiveStatuses.Clear();
        _machine.SetState(EntityStateType.Idle, null, false);
        _machine.UpdateCurrentState(new SimTime(99, 33));
        Assert.Equal(EntityStateType.Death, _machine.ActiveState);
    }

    [Fact]
    public void An_entity_that_cannot_be_hurt_is_not_forced_into_death()
    {
        EntityKit.State(_entity, EntityStateType.Idle, _log);
        EntityKit.State(_entity, EntityStateType.Death, _log);
        _machine.SetState(EntityStateType.Idle, null, false);
        _entity.HasHealth = true;
        // Replaces the Active life cycle set by the field. Death is available to the entity, so it
        // is not a missing state that keeps it in Idle.
        _entity.LifeCycle = EntityLifeCycle.Spawning;

        _machine.UpdateCurrentState(new SimTime(33, 33));

        Assert.Equal(EntityStateType.Idle, _machine.ActiveState);
    }

    [Fact]
    public void A_default_machine_never_forces_a_status_state_and_complains_about_a_health_component()
    {
        var teleporter = new FakeEntity(EntityType.Teleporter, "gate", 8) { Realm = _entity.Realm, LifeCycle = EntityLifeCycle.Active, HasHealth = true, HasStatus = true };
        var machine = new DefaultEntityStateMachine(teleporter);
        teleporter.StateMachine = machine;
        // The states that could be forced are all present, so staying in Idle is the machine's own
        // doing.
        foreach (EntityStateType state in new[] { EntityStateType.Idle, EntityStateType.Death, EntityStateType.KnockBack, EntityStateType.Stun })
        {
            EntityKit.State(teleporter, state, _log);
        }
        teleporter.ActiveStatuses.Add(EntityStatus.KnockingBack);
        teleporter.ActiveStatuses.Add(EntityStatus.Stunned);
        machine.SetState(EntityStateType.Idle, null, false);

        machine.UpdateCurrentState(new SimTime(33, 33));

        Assert.Equal(EntityStateType.Idle, machine.ActiveState);
        Assert.Equal("Idle.Update", _log.Calls[^1]);
        // Having health with this machine is treated as a setup mistake and logged as an error,
        // but the update still runs the active state.
        Assert.True(_logs.Contains("'gate-8' Entity has a health component but this state machine does NOT transition to the dead state!", QoLogLevel.Error));
    }

    [Fact]
    public void Only_the_hero_machine_answers_for_hero_commands()
    {
        var hero = new FakeEntity(EntityType.Hero, "hero", 6) { Realm = _entity.Realm };
        var heroMachine = new HeroEntityStateMachine(hero);
        hero.StateMachine = heroMachine;
        EntityKit.State(hero, EntityStateType.Idle, _log, acceptsCommands: true);
        EntityKit.State(hero, EntityStateType.Cast, _log, acceptsCommands: false);
        EntityKit.State(_entity, EntityStateType.Idle, _log, acceptsCommands: true);
        _machine.SetState(EntityStateType.Idle, null, false);

        // Without an active state the hero machine accepts commands; from then on the answer is
        // that of the active state, yes in Idle and no in Cast.
        Assert.True(heroMachine.CanProcessHeroCommand(RealmCommandType.Cast));
        heroMachine.SetState(EntityStateType.Idle, null, false);
        Assert.True(heroMachine.CanProcessHeroCommand(RealmCommandType.Move));
        heroMachine.SetState(EntityStateType.Cast, null, false);
        Assert.False(heroMachine.CanProcessHeroCommand(RealmCommandType.Move));

        // The wolf's Idle state accepts commands as well, so the refusal comes from the machine
        // and not from its state.
        Assert.False(_machine.CanProcessHeroCommand(RealmCommandType.Move));
        Assert.True(_logs.Contains("'wolf-5' Entity attempted to evaluate hero commands without the proper machine!", QoLogLevel.Error));
    }

    [Theory]
    [InlineData(EntityType.Prop)]
    [InlineData(EntityType.Trigger)]
    public void Machines_of_entities_that_never_fight_refuse_combat_decisions(EntityType type)
    {
        var entity = new FakeEntity(type, "thing", 9) { Realm = _entity.Realm };
        EntityStateMachineBase machine = type == EntityType.Prop ? new PropEntityStateMachine(entity) : new DefaultEntityStateMachine(entity);

        // Called directly, as the refusal is a log entry and not an exception.
        machine.EvaluateCombatState();

        Assert.True(_logs.Contains("'thing-9' Entity attempted combat state transitions without the proper state machine!", QoLogLevel.Error));
    }

    /// <summary>
    /// Carries nothing; the tests need only an object whose identity they can follow into the
    /// entered state.
    /// </summary>
    private sealed class TestData : IEntityStateData
    {
    }
}
