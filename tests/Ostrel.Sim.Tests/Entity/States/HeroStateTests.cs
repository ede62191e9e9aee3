/*
 * Exercises the hero's states through its state machine: which commands they accept, how the cast
 * cool down times out, joystick and bot movement, waiting spots, and the ways a hero leaves the
 * realm. The constructor spawns hero -5 of player 7 on open ground at (10.5, 0, 10.5). Tests enter
 * a state directly or through the helpers Steer and EnterCoolDown, advance the bed's clock, and
 * read the active state, the pushed events or the shared call log. Tests that need a wall first
 * replace the bed with UseWallAtX and then spawn a new hero into it.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity.States;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the AFK test registers a logger with the static QoLogSystem.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroStateTests : IDisposable
{
    /// <summary>
    /// Not readonly, because UseWallAtX swaps in another bed. Dispose releases whichever bed is
    /// current, so the swap has to dispose the old one itself.
    /// </summary>
    private HeroTestBed _bed = new();
    private EntityController _hero;

    public HeroStateTests()
    {
        _hero = SpawnHero(new Vector3(10.5f, 0, 10.5f));
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The states are built but not entered, so the answers come from a fresh state object. The
    /// last column is expected for both the Move and the Cast command.
    /// </summary>
    [Theory]
    [InlineData(EntityStateType.Idle, false, false, true)]
    [InlineData(EntityStateType.MoveToCast, true, true, true)]
    [InlineData(EntityStateType.FollowTarget, true, true, true)]
    [InlineData(EntityStateType.MoveToCooldownSpot, true, true, true)]
    [InlineData(EntityStateType.Cast, false, true, false)]
    [InlineData(EntityStateType.HeroDirectMove, true, false, true)]
    [InlineData(EntityStateType.BotMove, true, false, false)]
    [InlineData(EntityStateType.HeroAfk, false, false, false)]
    [InlineData(EntityStateType.HeroQuitGame, false, false, false)]
    [InlineData(EntityStateType.DeSpawn, false, false, false)]
    public void Each_hero_state_says_whether_it_moves_fights_and_takes_commands(EntityStateType type, bool moving, bool combat, bool takesCommands)
    {
        // The default arm builds the despawn state, so a new row with a type that has no arm of
        // its own would test that state instead.
        IEntityState state = type switch
        {
            EntityStateType.Idle => new HeroIdleEntityState(_hero),
            EntityStateType.MoveToCast => new HeroMoveToCastEntityState(_hero),
            EntityStateType.FollowTarget => new HeroFollowTargetEntityState(_hero),
            EntityStateType.MoveToCooldownSpot => new HeroMoveToCooldownSpotEntityState(_hero),
            EntityStateType.Cast => new HeroCastEntityState(_hero),
            EntityStateType.HeroDirectMove => new HeroDirectMoveEntityState(_hero),
            EntityStateType.BotMove => new BotMoveEntityState(_hero),
            EntityStateType.HeroAfk => new HeroAfkEntityState(_hero),
            EntityStateType.HeroQuitGame => new HeroQuitGameEntityState(_hero),
            _ => new HeroDeSpawnEntityState(_hero),
        };

        Assert.Equal(
            (moving, combat, takesCommands, takesCommands),
            (state.IsMovingState(), state.IsCombatState(), state.CanProcessHeroCommand(RealmCommandType.Move), state.CanProcessHeroCommand(RealmCommandType.Cast)));
    }

    /// <summary>
    /// The limit is inclusive: at 499 ms the hero still refuses, at 500 ms it accepts. 0.0004 s is
    /// 0.4 ms, which comes to 0 whole milliseconds, so commands are accepted at once.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 499, false)]
    [InlineData(0.5f, 500, true)]
    [InlineData(0.0004f, 0, true)]
    public void Commands_wait_in_the_cast_cool_down_until_the_able_to_move_time(float ableToMoveSec, long afterMs, bool accepts)
    {
        EnterCoolDown(ableToMoveSec, durationSec: 2f, out _);

        // Moves the clock without a tick, so the state gets no update and only the time comparison
        // is tested.
        _bed.Bed.GameServer.CurrentSimTimeMs += afterMs;

        Assert.Equal(accepts, _hero.StateMachine!.CanProcessHeroCommand(RealmCommandType.Move));
    }

    /// <summary>
    /// At exactly 500 ms the hero already accepts commands, yet leaving still interrupts the
    /// effects; from 501 ms on it does not. With an able-to-move time that comes to 0 ms there is
    /// nothing to interrupt, even when the hero leaves at 0 ms.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 500, true)]
    [InlineData(0.5f, 200, true)]
    [InlineData(0.5f, 501, false)]
    [InlineData(0.0004f, 0, false)]
    public void Leaving_the_cool_down_at_or_before_the_able_to_move_time_interrupts_the_casts_effects(float ableToMoveSec, long afterMs, bool interrupted)
    {
        EnterCoolDown(ableToMoveSec, durationSec: 2f, out FakeEffect effect);

        _bed.Bed.GameServer.CurrentSimTimeMs += afterMs;
        _hero.StateMachine!.SetState(EntityStateType.HeroDirectMove, new HeroDirectMoveStateData(Vector3.UnitX), true);

        Assert.Equal(interrupted, _bed.Bed.Log.Calls.Contains("fx.Interrupt(MovedEarlyAfterCast)"));
    }

    [Fact]
    public void Before_the_able_to_move_time_a_queued_cast_waits_and_a_move_is_dropped_and_from_it_on_the_cast_runs()
    {
        EnterCoolDown(0.5f, durationSec: 2f, out _);
        CallLog log = _bed.Bed.Log;
        _hero.AddCommand(Support.TestCommand.Cast("cast", log));
        _hero.AddCommand(Support.TestCommand.Move("move", log));

        // 33 ms is inside the 500 ms wait. The command still pending after this tick is the cast;
        // the move is gone and does not run later either.
        _bed.Tick(33);
        Assert.DoesNotContain("cast.Execute", log.Calls);
        Assert.DoesNotContain("move.Execute", log.Calls);
        Assert.True(_hero.HasPendingCommands());

        // 33 + 467 = 500 ms, exactly the able-to-move time.
        _bed.Tick(467);
        Assert.Contains("cast.Execute", log.Calls);
        Assert.DoesNotContain("move.Execute", log.Calls);
    }

    /// <summary>
    /// The later of the two times decides. With 0.5 s and 0.2 s the hero is still cooling down at
    /// 250 or 300 ms, although the duration is over. With 0.2 s and 0.5 s it is still cooling down
    /// at 250 ms, although it may already move. By the second tick, at 500 or 600 ms, both are
    /// over.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 250L, 250L)]
    [InlineData(0.5f, 0.2f, 300L, 300L)]
    [InlineData(0.2f, 0.5f, 250L, 250L)]
    public void The_cool_down_lasts_until_its_duration_and_the_able_to_move_time_are_both_over_and_ending_on_its_own_interrupts_nothing(float ableToMoveSec, float durationSec, long firstMs, long secondMs)
    {
        EnterCoolDown(ableToMoveSec, durationSec, out _);

        _bed.Tick(firstMs);
        Assert.Equal(EntityStateType.CastCoolDown, _hero.StateMachine!.ActiveState);
        _bed.Tick(secondMs);

        Assert.Equal(EntityStateType.Idle, _hero.StateMachine.ActiveState);
        Assert.DoesNotContain("fx.Interrupt(MovedEarlyAfterCast)", _bed.Bed.Log.Calls);
    }

    [Fact]
    public void The_cool_down_ends_with_a_fresh_decision_that_idles_a_players_hero()
    {
        EnterCoolDown(0f, durationSec: 0.1f, out _);

        // 66 ms falls short of the 100 ms duration, and the next 34 ms reach it exactly.
        _bed.Tick(66);
        Assert.Equal(EntityStateType.CastCoolDown, _hero.StateMachine!.ActiveState);
        _bed.Tick(34);

        Assert.Equal(EntityStateType.Idle, _hero.StateMachine.ActiveState);
    }

    [Fact]
    public void Joystick_commands_every_100_ms_keep_the_hero_moving_and_it_stops_1000_ms_after_the_last()
    {
        Vector3 start = _hero.Position;
        for (int i = 0; i < 5; i++)
        {
            Steer(Vector3.UnitX);
            // Four ticks of 25 ms make the 100 ms gap between two commands.
            _bed.Ticks(4, 25);
            Assert.Equal(EntityStateType.HeroDirectMove, _hero.StateMachine!.ActiveState);
        }

        // 100 ms have passed since the last command; 875 more keep the hero going, the 1000th ms stops it.
        _bed.Ticks(35, 25);
        Assert.Equal(EntityStateType.HeroDirectMove, _hero.StateMachine!.ActiveState);
        _bed.Tick(25);

        Assert.Equal(EntityStateType.Idle, _hero.StateMachine.ActiveState);
        Assert.Single(_bed.Pushed<DirectMoveStopEvent>());
        // The hero travels for about 1.4 s at speed 4, roughly 5.5 units, so a bound of 4 leaves
        // room for tick rounding.
        Assert.True(_hero.Position.X > start.X + 4f);
        // SpawnHero cleared the pushed events, so index 0 is the first update caused by this
        // test's own steering.
        DirectMoveUpdateEvent update = _bed.Pushed<DirectMoveUpdateEvent>()[0];
        Assert.Equal(Vector3.UnitX, update.Facing);
        Assert.Equal(4f, update.Speed, 3);
        // 975 is the 1000 ms window less the first tick of 25 ms.
        Assert.Equal(975, update.MaxLookAheadSimTimeMs);
    }

    /// <summary>The hero's machine fills one move data again for each joystick command: each move takes its own direction.</summary>
    [Fact]
    public void Each_joystick_command_steers_the_hero_its_own_way()
    {
        var east = new HeroDirectMoveEntityCommand(7, new DirectMoveCommandVO { facing_x = 1f });
        var north = new HeroDirectMoveEntityCommand(7, new DirectMoveCommandVO { facing_z = 1f });
        var facings = new List<Vector3>();

        // East comes round a second time to show that a direction used before is taken again after
        // another one. The last pushed update holds the facing of the command just executed.
        foreach (HeroDirectMoveEntityCommand command in new[] { east, north, east })
        {
            Assert.True(command.Execute(new SimTime(_bed.Bed.GameServer.CurrentSimTimeMs, 25), _hero));
            _bed.Ticks(2, 25);
            facings.Add(_bed.Pushed<DirectMoveUpdateEvent>()[^1].Facing);
        }

        Assert.Equal([Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX], facings);
    }

    /// <summary>
    /// With a radius of 0.5 the hero's edge is at 11.95, only 0.05 short of the wall at x = 12.
    /// That is why a shift of up to 0.06 still counts as standing still, and why no update event is
    /// expected.
    /// </summary>
    [Fact]
    public void A_wall_that_blocks_the_joystick_completely_stops_the_hero_at_once()
    {
        UseWallAtX(12);
        // The hero from the constructor went with the old bed, so a new one has to be spawned
        // after the wall is set up.
        _hero = SpawnHero(new Vector3(11.45f, 0, 10.5f));
        Vector3 start = _hero.Position;

        Steer(Vector3.UnitX);
        _bed.Tick();

        Assert.Equal(EntityStateType.Idle, _hero.StateMachine!.ActiveState);
        Assert.Empty(_bed.Pushed<DirectMoveUpdateEvent>());
        Assert.True(MathF.Abs(_hero.Position.X - start.X) < 0.06f);
    }

    [Fact]
    public void Against_a_wall_a_diagonal_joystick_slides_along_it_at_the_speed_of_that_part_alone()
    {
        UseWallAtX(12);
        _hero = SpawnHero(new Vector3(11.45f, 0, 10.5f));

        Steer(Vector3.Normalize(new Vector3(1, 0, 1)));
        _bed.Tick();

        DirectMoveUpdateEvent update = Assert.Single(_bed.Pushed<DirectMoveUpdateEvent>());
        Assert.Equal(0f, update.Facing.X);
        Assert.Equal(1f, update.Facing.Z, 5);
        // The diagonal has a Z part of about 0.707. Once X is blocked, the facing is brought back
        // to length 1 along Z, while the speed keeps only that part: 4 * 0.707, about 2.83.
        Assert.Equal(4f * MathF.Sqrt(0.5f), update.Speed, 3);
    }

    /// <summary>
    /// One bad component is enough to reject the whole facing. Were NaN to get through, it would
    /// spread into the hero's position, so the position is compared exactly.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(0f, float.NegativeInfinity)]
    [InlineData(0f, 0f)]
    public void A_non_finite_or_zero_joystick_facing_moves_nothing_and_the_hero_idles(float x, float z)
    {
        Vector3 start = _hero.Position;

        Steer(new Vector3(x, 0, z));
        _bed.Tick();

        Assert.Equal(EntityStateType.Idle, _hero.StateMachine!.ActiveState);
        Assert.Equal(start, _hero.Position);
        Assert.Empty(_bed.Pushed<DirectMoveUpdateEvent>());
    }

    [Fact]
    public void A_bot_walks_its_hero_to_the_point_and_then_idles()
    {
        var target = new Vector3(14.5f, 0, 10.5f);

        _hero.StateMachine!.SetState(EntityStateType.BotMove, new BotMoveEntityStateData(target), true);
        Assert.False(_hero.StateMachine.CanProcessHeroCommand(RealmCommandType.Move));
        // The way is 4 units, about one second at speed 4, so 40 ticks leave some time to spare.
        _bed.Ticks(40);

        Assert.Equal(EntityStateType.Idle, _hero.StateMachine.ActiveState);
        Assert.True(Vector3.Distance(target, _hero.Position) < 0.01f);
    }

    /// <summary>
    /// The first hero finds its own position free and waits there after one tick. The second is
    /// spawned 0.3 away, so the two overlap and it has to walk until they are at least 0.9 apart.
    /// </summary>
    [Fact]
    public void A_hero_that_can_stand_where_it_is_waits_there_and_one_that_cannot_walks_to_a_free_spot_first()
    {
        _hero.StateMachine!.SetState(EntityStateType.MoveToCooldownSpot, new MoveToCooldownSpotData(_hero.Position, 3f), false);
        _bed.Tick();
        Assert.Equal(EntityStateType.WaitAtCooldownSpot, _hero.StateMachine.ActiveState);

        // Another hero id and another owner keep the first hero in the realm as the obstacle.
        EntityController crowding = SpawnHero(_hero.Position + new Vector3(0.3f, 0, 0), heroId: -6, ownerId: 8);
        _bed.Tick();
        crowding.StateMachine!.SetState(EntityStateType.MoveToCooldownSpot, new MoveToCooldownSpotData(crowding.Position, 3f), false);
        Assert.Equal(EntityStateType.MoveToCooldownSpot, crowding.StateMachine.ActiveState);
        TickWhile(() => crowding.StateMachine.ActiveState == EntityStateType.MoveToCooldownSpot);

        Assert.Equal(EntityStateType.WaitAtCooldownSpot, crowding.StateMachine.ActiveState);
        Assert.True(Vector3.Distance(crowding.Position, _hero.Position) >= 0.9f);
    }

    [Fact]
    public void Afk_entry_logs_queues_the_disconnect_tells_the_mode_despawns_and_unsubscribes_in_that_order()
    {
        using var log = new LogCapture();
        // Drops the calls recorded while spawning, so that only those made by entering the AFK
        // state are compared.
        _bed.Bed.Log.Clear();
        // Lets the game server write to the same list, which puts the unsubscribe call in order
        // with the others.
        _bed.Bed.GameServer.Log = _bed.Bed.Log;
        // The log line goes into the same call list, so its place among the calls shows.
        QoLogSystem.AddLogger(new CallLogLogger(_bed.Bed.Log));

        _hero.StateMachine!.SetState(EntityStateType.HeroAfk, null, false);

        Assert.True(log.Contains("'7-hero_knight--5' detected as AFK. Disconnecting...", QoLogLevel.Info));
        // The list is filtered to the five steps under test, so unrelated calls between them do
        // not matter, but their order does.
        Assert.Equal(
            ["Log(detected as AFK)", "SendHeroDisconnect", "GameMode.OnHeroAfk", "PushEntityEvent(" + new DeSpawnEvent(_hero) + ")", "UnSubscribePlayer(7)"],
            _bed.Bed.Log.Calls.Where(c => c is "SendHeroDisconnect" or "GameMode.OnHeroAfk" or "UnSubscribePlayer(7)"
                || c.StartsWith("PushEntityEvent", StringComparison.Ordinal)
                || c == "Log(detected as AFK)"));
        // The job gets the player's id first and the hero's id second.
        Assert.Equal([7L, -5L], _bed.Bed.Jobs.Single(j => j.Name == "SendHeroDisconnect").Args.Select(a => ((UniqueId)a!).ID));
        Assert.Equal(EntityLifeCycle.DeSpawning, _hero.LifeCycle);
        Assert.Equal([new UniqueId(7)], _bed.Bed.GameServer.UnSubscribed);
    }

    /// <summary>
    /// Unlike the AFK path, quitting leaves the player's subscription alone, which the empty
    /// UnSubscribed list confirms.
    /// </summary>
    [Fact]
    public void Quitting_tells_the_mode_then_the_players_record_then_despawns()
    {
        _bed.Bed.Log.Clear();

        _hero.StateMachine!.SetState(EntityStateType.HeroQuitGame, null, false);

        Assert.Equal(["GameMode.OnHeroQuitGame", "p7.DeSpawn(-5)"], _bed.Bed.Log.Calls.Where(c => c is "GameMode.OnHeroQuitGame" or "p7.DeSpawn(-5)"));
        Assert.Equal(EntityLifeCycle.DeSpawning, _hero.LifeCycle);
        Assert.Empty(_bed.Bed.GameServer.UnSubscribed);
    }

    [Fact]
    public void A_heros_despawn_tells_the_players_record_and_takes_the_hero_out()
    {
        _hero.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);

        // Added(-5) stems from the spawn in the constructor; entering the despawn state
        // contributes only the second entry.
        Assert.Equal(["Added(-5)", "DeSpawn(-5)"], ((FakeRealmParts.Player)_bed.Parts.Players.GetPlayerData(7)!).HeroHooks);
        Assert.Equal(EntityLifeCycle.DeSpawning, _hero.LifeCycle);
        Assert.False(_hero.StateMachine.CanProcessHeroCommand(RealmCommandType.Cast));
    }

    /// <summary>
    /// Having a ready selection is not enough to make a player's hero act by itself: the update
    /// keeps it idle until a command comes.
    /// </summary>
    [Fact]
    public void A_players_idle_hero_with_a_target_stays_idle_and_accepts_commands()
    {
        var target = new FakeEntity(EntityType.Monster, "wolf", -50) { HasHealth = true, CurrentHealth = 5 };
        _bed.Realm.AddEntity(target, Vector3.One, Vector3.One, 0f);
        target.LifeCycle = EntityLifeCycle.Active;
        _hero.GetComponent<CombatComponent>()!.SetSelectedSkillAndTarget(_hero.GetComponent<CombatComponent>()!.DefaultSkill, new TargetInfo(target));

        _bed.Tick();

        Assert.Equal(EntityStateType.Idle, _hero.StateMachine!.ActiveState);
        Assert.True(_hero.StateMachine.CanProcessHeroCommand(RealmCommandType.Cast));
    }

    [Fact]
    public void A_bots_move_to_cast_walks_to_its_spot_for_a_standing_target_casts_in_reach_and_follows_a_moving_one()
    {
        _hero.IsBot = true;
        CombatComponent combat = _hero.GetComponent<CombatComponent>()!;
        var skill = (FakeSkill)combat.DefaultSkill!;
        skill.Range = 1f;
        // A skill that is not ready keeps the hero in Cast for a tick after entry. With a ready
        // one the cast would be left within the same call and the assertion on Cast could not see
        // it.
        skill.IsReady = false;
        var target = new FakeEntity(EntityType.Monster, "wolf", -50) { HasHealth = true, CurrentHealth = 5, Position = new Vector3(15.5f, 0, 10.5f) };
        _bed.Realm.AddEntity(target, target.Position, target.Position, 0f);
        target.LifeCycle = EntityLifeCycle.Active;
        combat.SetSelectedSkillAndTarget(skill, new TargetInfo(target));

        _hero.StateMachine!.SetState(EntityStateType.MoveToCast, new MoveToCastSpotStateData(new Vector3(14.5f, 0, 10.5f)), false);
        _bed.Ticks(8);
        Assert.Equal(EntityStateType.MoveToCast, _hero.StateMachine.ActiveState);
        Assert.True(_hero.Position.X > 11f);

        TickWhile(() => _hero.StateMachine.ActiveState == EntityStateType.MoveToCast);
        Assert.Equal(EntityStateType.Cast, _hero.StateMachine.ActiveState);
        // The hero may cast as soon as the target at 15.5 is in reach, at about 14.0, or at the
        // latest at its spot at 14.5; the bounds add a small margin.
        Assert.InRange(_hero.Position.X, 13.9f, 14.6f);

        // Entering Cast with a skill on cool down dropped the selection, so it has to be made
        // again before the second walk.
        combat.SetSelectedSkillAndTarget(skill, new TargetInfo(target));
        target.IsMoving = true;
        // Far out of reach, so the state has to choose between walking to its spot and following;
        // the moving flag decides for following.
        target.Position = new Vector3(30.5f, 0, 10.5f);
        _hero.StateMachine.SetState(EntityStateType.MoveToCast, new MoveToCastSpotStateData(new Vector3(28.5f, 0, 10.5f)), false);
        _bed.Tick();
        Assert.Equal(EntityStateType.FollowTarget, _hero.StateMachine.ActiveState);
    }

    [Fact]
    public void A_bots_follow_moves_towards_its_moving_target_and_casts_once_in_reach()
    {
        _hero.IsBot = true;
        CombatComponent combat = _hero.GetComponent<CombatComponent>()!;
        var skill = (FakeSkill)combat.DefaultSkill!;
        skill.Range = 1f;
        skill.IsReady = false;
        // The target is flagged as moving but its position stays fixed, so the hero can catch up
        // with it within the tick limit.
        var target = new FakeEntity(EntityType.Monster, "wolf", -50) { HasHealth = true, CurrentHealth = 5, IsMoving = true, Position = new Vector3(16.5f, 0, 10.5f) };
        _bed.Realm.AddEntity(target, target.Position, target.Position, 0f);
        target.LifeCycle = EntityLifeCycle.Active;
        combat.SetSelectedSkillAndTarget(skill, new TargetInfo(target));

        // No data is passed: the target to follow comes from the selection made on the combat
        // component.
        _hero.StateMachine!.SetState(EntityStateType.FollowTarget, null, true);
        _bed.Tick();
        Assert.Equal(EntityStateType.FollowTarget, _hero.StateMachine.ActiveState);
        Assert.NotEmpty(_bed.Pushed<MoveStartEvent>());
        TickWhile(() => _hero.StateMachine.ActiveState == EntityStateType.FollowTarget);

        Assert.Equal(EntityStateType.Cast, _hero.StateMachine.ActiveState);
        // 1.5 is the skill range of 1 plus the hero's radius of 0.5; 0.01 allows for float error.
        Assert.True(Vector3.Distance(_hero.Position, target.Position) <= 1.5f + 0.01f);
    }

    /// <summary>
    /// Writes log lines into the call list so that their order among other calls can be checked.
    /// Level, channel and context are not recorded; the AFK test checks the level through
    /// LogCapture.
    /// </summary>
    private sealed class CallLogLogger(CallLog calls) : IQoLogger
    {
        /// <summary>
        /// The AFK message is shortened to a fixed entry that the expected list can name. It is
        /// matched by its ending, so text in front of it does not matter.
        /// </summary>
        public void Log(QoLogLevel logLevel, QoLogChannel logChannel, IQoLogContext? context, string logMessage) =>
            calls.Add(logMessage.EndsWith("'7-hero_knight--5' detected as AFK. Disconnecting...", StringComparison.Ordinal) ? "Log(detected as AFK)" : "Log(" + logMessage + ")");

        public void LogException(string logMessage, Exception exception) => calls.Add("Log(" + logMessage + ")");

        public void Shutdown()
        {
        }
    }

    /// <summary>
    /// Tests the condition before each tick and gives up silently after 100 ticks, so that a stuck
    /// state cannot hang the run. Callers therefore have to assert the state they expect
    /// afterwards.
    /// </summary>
    private void TickWhile(Func<bool> condition)
    {
        for (int i = 0; i < 100 && condition(); i++)
        {
            _bed.Tick();
        }
    }

    /// <summary>
    /// Spawns into the current bed, runs one tick and clears the pushed events, including those of
    /// heroes spawned earlier, so a test counts only what it causes itself. It does not set _hero;
    /// the caller stores the result where needed.
    /// </summary>
    private EntityController SpawnHero(Vector3 position, long heroId = -5, long ownerId = 7)
    {
        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(heroId, ownerId), position);
        _bed.Tick();
        _bed.Bed.Pushed.Clear();
        return hero;
    }

    /// <summary>
    /// Builds a map of 64 by 48 cells, passable except for one column at wallX that runs through
    /// the full depth. Call it before SpawnHero: afterwards _hero still refers to a hero of the
    /// disposed bed.
    /// </summary>
    private void UseWallAtX(int wallX)
    {
        var cells = new List<int>(64 * 48);
        // Cells go row by row with x running fastest, so cell (x, z) has index z * 64 + x; for x =
        // 12 and z = 1 that is 76. Swapping the loops would turn the wall into something else.
        for (int z = 0; z < 48; z++)
        {
            for (int x = 0; x < 64; x++)
            {
                cells.Add(x == wallX ? RealmData.CollisionImpassableValue : RealmData.CollisionPassableValue);
            }
        }
        _bed.Dispose();
        _bed = new HeroTestBed(RealmData.CompressCollisionData(cells));
    }

    /// <summary>
    /// Sets the state directly, without a command, so the facing reaches the state exactly as
    /// given, even when it is NaN or zero.
    /// </summary>
    private void Steer(Vector3 facing) =>
        _hero.StateMachine!.SetState(EntityStateType.HeroDirectMove, new HeroDirectMoveStateData(facing), true);

    /// <summary>
    /// Puts the hero into the cool down as if the cast had just happened: it starts at the current
    /// simulation time, so the times in the tests count from this call. The skill's times are set
    /// before the state is entered.
    /// </summary>
    private void EnterCoolDown(float ableToMoveSec, float durationSec, out FakeEffect effect)
    {
        CombatComponent combat = _hero.GetComponent<CombatComponent>()!;
        var skill = (FakeSkill)combat.DefaultSkill!;
        skill.StaticData.ableToMoveSec = ableToMoveSec;
        skill.StaticData.durationSec = durationSec;
        effect = new FakeEffect("fx", -700, _hero, _bed.Bed.Log);
        // The effect must be tracked by the combat component for an early move to interrupt it;
        // the effect writes that interrupt to the bed's log.
        combat.AddTrackedEffect(effect);
        _hero.StateMachine!.SetState(EntityStateType.CastCoolDown, new CastCooldownEntityStateData(skill, _bed.Bed.GameServer.CurrentSimTimeMs), false);
    }
}
