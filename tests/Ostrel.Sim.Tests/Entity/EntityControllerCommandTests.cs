/*
 * Checks how an entity queues commands and which of them it runs in a tick, depending on their
 * type, their order, its active state and the realm's game mode. The constructor spawns a hero
 * whose idle state accepts commands; tests queue commands with AddCommand, advance the hero with
 * Tick and read from the shared call log, through Runs, what was executed and in which order.
 * Casts run one per tick, oldest first, while of the waiting moves only the newest is run. Some
 * commands are turned away already by AddCommand, others only when a tick looks at the queues.
 */
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity;

[Collection(GlobalStateCollection.Name)]
public sealed class EntityControllerCommandTests : IDisposable
{
    private readonly RealmTestBed _bed = new();
    /// <summary>
    /// Shared by the commands, the states and the hero component, so its entries show their calls
    /// in one common order.
    /// </summary>
    private readonly CallLog _log = new();
    private readonly FakeRealmParts.Player _player = new("p1");
    private readonly EntityController _hero;
    private long _now;

    public EntityControllerCommandTests()
    {
        _hero = EntityKit.Spawn(_bed, EntityType.Hero, 50, ownerId: 7);
        EntityController.AddComponent(_hero, new TestHeroComponent(_hero, _player, _log));
        EntityKit.State(_hero, EntityStateType.Idle, _log, acceptsCommands: true);
        _hero.StateMachine!.SetState(EntityStateType.Idle, null, false);
        // Drops what entering idle may have logged, so that a test starts from an empty log.
        _log.Clear();
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_move_queued_behind_a_dash_is_dropped_but_one_queued_before_it_waits()
    {
        _hero.AddCommand(TestCommand.Cast("dash", _log, isDash: true));
        _hero.AddCommand(TestCommand.Move("late", _log));
        Tick(2);

        Assert.Equal(["dash.Execute"], Runs());

        _log.Clear();
        // Same two commands in the other order: the dash still runs first, but the move queued
        // before it survives and runs on the second tick.
        _hero.AddCommand(TestCommand.Move("early", _log));
        _hero.AddCommand(TestCommand.Cast("dash", _log, isDash: true));
        Tick(2);

        Assert.Equal(["dash.Execute", "early.Execute"], Runs());
    }

    [Fact]
    public void Copies_of_a_cast_queued_before_it_ran_do_not_hold_back_the_move_after_them()
    {
        _hero.AddCommand(TestCommand.Cast("C1", _log));
        for (int i = 0; i < 4; i++)
        {
            // Repeat is worked out when it is asked for: false while C1 waits, so the copies get
            // into the queue, and true once C1 has run.
            _hero.AddCommand(new TestCommand("copy", RealmCommandType.Cast, _log) { Repeat = () => Runs().Contains("C1.Execute") });
        }
        _hero.AddCommand(TestCommand.Move("M", _log));

        Tick();
        Assert.Equal(["C1.Execute"], Runs());
        _hero.AddCommand(TestCommand.Move("M2", _log));
        Tick();

        // M2 runs on the very next tick, so the four copies were thrown out together instead of
        // using up a tick each; M gave way to the newer M2.
        Assert.Equal(["C1.Execute", "M2.Execute"], Runs());
        Assert.False(_hero.HasPendingCommands());
    }

    [Fact]
    public void Copies_of_a_cast_that_already_ran_are_dropped_at_intake_and_a_move_sent_after_them_runs_at_once()
    {
        CastSequenceFilter casts = _bed.Realm.CastSequences;
        Assert.False(casts.IsRepeat(7, 3));
        // 7 is the hero's owner id and 3 the sequence id of the casts below; the pair is what
        // marks them as repeats.
        casts.RecordExecuted(7, 3);

        for (int i = 0; i < 4; i++)
        {
            _hero.AddCommand(new HeroCastEntityCommand(7, new CastCommandVO { SequenceId = 3, skill_hash_id = 500 }));
        }
        // No tick has run yet, so it was AddCommand itself that turned the copies away.
        Assert.False(_hero.HasPendingCommands());
        _hero.AddCommand(TestCommand.Move("M", _log));
        Tick();

        Assert.Equal(["M.Execute"], Runs());
    }

    [Fact]
    public void One_cast_runs_per_tick_oldest_first_and_then_only_the_newest_move()
    {
        foreach (TestCommand command in new[]
        {
            TestCommand.Cast("C1", _log), TestCommand.Cast("C2", _log),
            TestCommand.Move("M1", _log), TestCommand.Move("M2", _log), TestCommand.Move("M3", _log),
        })
        {
            _hero.AddCommand(command);
        }

        Tick();
        Assert.Equal(["C1.Execute"], Runs());
        Tick();
        Assert.Equal(["C1.Execute", "C2.Execute"], Runs());
        // The moves wait until no cast is left; then M3 runs and M1 and M2 are dropped, which
        // leaves the queues empty.
        Tick();
        Assert.Equal(["C1.Execute", "C2.Execute", "M3.Execute"], Runs());
        Assert.False(_hero.HasPendingCommands());
    }

    [Fact]
    public void A_state_that_refuses_casts_runs_the_newest_move_drops_the_others_and_keeps_the_casts_in_order()
    {
        var movesOnly = new RecordingState(_hero, "movesOnly", _log) { AcceptedCommands = [RealmCommandType.Move, RealmCommandType.Stop] };
        EntityStateMachineBase.AddState(_hero, EntityStateType.HeroDirectMove, movesOnly);
        _hero.StateMachine!.SetState(EntityStateType.HeroDirectMove, null, false);
        _hero.AddCommand(TestCommand.Cast("C1", _log));
        _hero.AddCommand(TestCommand.Cast("C2", _log));
        _hero.AddCommand(TestCommand.Move("M1", _log));
        _hero.AddCommand(TestCommand.Move("M2", _log));

        // The first tick runs M2 past the two older casts, which this state refuses; the second
        // has nothing it may run.
        Tick(2);
        Assert.Equal(["M2.Execute"], Runs());

        _hero.StateMachine.SetState(EntityStateType.Idle, null, false);
        // One tick for each kept cast, and a third to show that the dropped M1 does not come back.
        Tick(3);
        Assert.Equal(["M2.Execute", "C1.Execute", "C2.Execute"], Runs());
    }

    [Fact]
    public void A_newest_move_the_state_refuses_is_dropped_with_the_older_ones()
    {
        _hero.AddCommand(TestCommand.Move("M1", _log));
        _hero.AddCommand(TestCommand.Move("M2", _log));
        // The state changes after the moves were queued, so the refusal happens in the tick.
        // Refused moves are dropped, whereas refused casts are kept for a later state.
        EntityKit.State(_hero, EntityStateType.Stun, _log, acceptsCommands: false);
        _hero.StateMachine!.SetState(EntityStateType.Stun, null, false);

        Tick();

        Assert.Empty(Runs());
        Assert.False(_hero.HasPendingCommands());
    }

    [Fact]
    public void While_the_realm_cannot_process_commands_nothing_runs_and_nothing_is_dropped()
    {
        var mode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.WarmUp);
        _bed.Realm.GameMode = mode;
        _hero.AddCommand(TestCommand.Cast("C1", _log));
        _hero.AddCommand(TestCommand.Move("M1", _log));
        _hero.AddCommand(TestCommand.Move("M2", _log));

        Tick(3);
        Assert.Empty(Runs());
        Assert.True(_hero.HasPendingCommands());

        // The commands outlasted three ticks of warm-up; now the usual order applies, with C1 on
        // the first tick and M2 on the second.
        mode.GameCurrentState = GameCurrentState.InProgress;
        Tick(2);
        Assert.Equal(["C1.Execute", "M2.Execute"], Runs());
    }

    [Fact]
    public void Casts_and_moves_tell_the_player_record_and_a_stop_does_not()
    {
        _hero.AddCommand(TestCommand.Cast("cast", _log));
        Tick();
        Assert.Equal(1, _player.HeroCommands);

        _hero.AddCommand(TestCommand.Move("move", _log));
        Tick();
        Assert.Equal(2, _player.HeroCommands);

        _hero.AddCommand(TestCommand.Stop("stop", _log));
        Tick();
        // The stop did run, so the unchanged count below is not due to a lost command.
        Assert.Equal(["cast.Execute", "move.Execute", "stop.Execute"], Runs());
        Assert.Equal(2, _player.HeroCommands);
    }

    [Fact]
    public void Commands_of_other_types_are_ignored()
    {
        _hero.AddCommand(new TestCommand("ping", RealmCommandType.Ping, _log));

        // Checked without a tick: a ping never enters a queue.
        Assert.False(_hero.HasPendingCommands());
    }

    [Fact]
    public void A_despawning_entity_empties_its_queues_and_runs_nothing()
    {
        _hero.AddCommand(TestCommand.Cast("C1", _log));
        _hero.AddCommand(TestCommand.Move("M1", _log));
        _hero.LifeCycle = EntityLifeCycle.DeSpawning;

        Tick();

        Assert.Empty(Runs());
        Assert.False(_hero.HasPendingCommands());
    }

    [Fact]
    public void The_hero_machine_lets_any_command_run_while_no_state_is_active()
    {
        EntityController fresh = EntityKit.Spawn(_bed, EntityType.Hero, 51, ownerId: 8);
        fresh.AddCommand(TestCommand.Cast("C1", _log));

        // Ticked directly, because Tick drives only _hero.
        fresh.BeginTick(new SimTime(33, 33));

        // Count stands for no active state: this hero was never put into one.
        Assert.Equal(EntityStateType.Count, fresh.StateMachine!.ActiveState);
        Assert.Equal(["C1.Execute"], Runs());
    }

    [Fact]
    public void Clearing_the_moves_keeps_the_casts()
    {
        _hero.AddCommand(TestCommand.Cast("C1", _log));
        _hero.AddCommand(TestCommand.Move("M1", _log));

        _hero.ClearMoveCommands();
        // The second tick is the one in which M1 would have run, had it still been queued.
        Tick(2);

        Assert.Equal(["C1.Execute"], Runs());
    }

    /// <summary>
    /// Keeps only executions, since other calls land in the same log.
    /// </summary>
    private List<string> Runs() => _log.Calls.Where(c => c.EndsWith(".Execute", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Runs only the hero's BeginTick, not a tick of the realm, in steps of 33 ms; _now carries on
    /// between calls, so time never goes back within a test.
    /// </summary>
    private void Tick(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            _now += 33;
            _hero.BeginTick(new SimTime(_now, 33));
        }
    }
}
