/*
 * Tests how MoveComponent computes, starts, deflects, refuses and ends moves. Bed builds a small
 * realm from a list of wall tiles, and Walker puts an idle hero into it with a known speed; the
 * slow test uses a CombatTestBed instead, because it needs stats recomputed by a tick. Moves are
 * started with MoveTo or MoveHelper, then judged by IsMoveComplete, GetCurrentDestination and the
 * events the bed recorded. Spawning pushes events too, so tests that inspect the whole record
 * clear it first.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.Components;

[Collection(GlobalStateCollection.Name)]
public sealed class MoveComponentTests
{
    private const int Width = 64;
    private const int Height = 48;

    /// <summary>A 64 × 48 realm whose listed tiles are impassable.</summary>
    private static RealmTestBed Bed(params (int X, int Z)[] walls)
    {
        var cells = Enumerable.Repeat(RealmData.CollisionPassableValue, Width * Height).ToList();
        foreach ((int x, int z) in walls)
        {
            cells[z * Width + x] = RealmData.CollisionImpassableValue;
        }
        // Sets static timing values, so it runs before the bed is built.
        SimTimeConstants.Initialize();
        return new RealmTestBed(collision: RealmData.CompressCollisionData(cells));
    }

    /// <summary>
    /// The idle state is entered before the move speed is set, and the speed is written directly to
    /// the component, so expected durations follow from the argument.
    /// </summary>
    private static (EntityController Entity, MoveComponent Move) Walker(RealmTestBed bed, long id, Vector3 position, float diameter = 0.8f, float speed = 4f)
    {
        EntityController entity = EntityKit.Spawn(bed, EntityKit.Row(EntityType.Hero, "walker", diameter, speed), id, position);
        entity.StateMachine!.SetState(EntityStateType.Idle, null, false);
        MoveComponent move = entity.GetComponent<MoveComponent>()!;
        move.MoveSpeed = speed;
        return (entity, move);
    }

    /// <summary>
    /// The result is in whole milliseconds: 10 / 4 = 2.5 s = 2500. For 0.0004 / 4 = 0.1 ms the
    /// lower limit of 1 applies, so a started move has a duration above zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f, 2500L)]
    [InlineData(0.0004f, 4f, 1L)]
    [InlineData(3f, 2f, 1500L)]
    public void A_moves_duration_is_its_distance_over_the_speed_and_at_least_1_ms(float distance, float speed, long expectedMs)
    {
        Assert.Equal(expectedMs, MoveComponent.CalculateMoveDurationSimTimeMs(distance, speed));
    }

    /// <summary>
    /// The slow -0.5 is scaled to -0.25, giving 4 × 0.75 = 3. A slow of -2 would make the speed
    /// negative and stops at 4 × 0.1 = 0.4. The bonus 0.5 is not scaled: 4 × 1.5 = 6, where scaling
    /// would give 5.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.5f, 3f)]
    [InlineData(-2f, 1f, 0.4f)]
    [InlineData(0.5f, 0.5f, 6f)]
    public void Slows_are_scaled_by_the_rows_slow_scale_and_the_speed_never_drops_below_a_tenth(float speedMult, float slowScale, float expectedSpeed)
    {
        using var combat = new CombatTestBed();
        EntityData row = CombatTestBed.Row("walker", EntityType.Hero);
        row.speed = 4f;
        row.slowScale = slowScale;
        EntityController hero = combat.SpawnActive(row, -1);

        hero.GetComponent<CoreStatsComponent>()!.AddMultiplier(StatType.SpeedMult, speedMult);
        // The multiplier reaches MoveSpeed when the tick recomputes the stats.
        combat.Tick();

        Assert.Equal(expectedSpeed, hero.GetComponent<MoveComponent>()!.MoveSpeed, 4);
    }

    [Fact]
    public void A_position_below_zero_is_pulled_back_to_where_the_line_crosses_the_edge()
    {
        Vector3 result = MoveComponent.ValidatePosition(new Vector3(10, 0, -2), new Vector3(5, 0, 5));

        // The line from (5, 5) to (10, -2) reaches z = 0 after 5/7 of its length, so x is 5 + 5 ×
        // 5/7 = 8.5714. The z is then set to 0.5, inside the edge, while x stays that of the
        // crossing.
        Assert.Equal(8.5714f, result.X, 3);
        Assert.Equal(0f, result.Y);
        Assert.Equal(0.5f, result.Z, 3);
        // A position already inside comes back unchanged.
        Assert.Equal(new Vector3(3, 0, 4), MoveComponent.ValidatePosition(new Vector3(3, 0, 4), new Vector3(5, 0, 5)));
    }

    [Fact]
    public void A_move_to_the_current_position_does_nothing()
    {
        using RealmTestBed bed = Bed();
        var (walker, move) = Walker(bed, -1, new Vector3(10.5f, 0, 10.5f));
        bed.Pushed.Clear();

        move.MoveTo(walker.Position, 3, true);

        Assert.Empty(bed.Pushed);
        Assert.True(move.IsMoveComplete);
    }

    [Fact]
    public void A_move_reserves_its_end_faces_it_and_tells_the_clients()
    {
        using RealmTestBed bed = Bed();
        var (walker, move) = Walker(bed, -1, new Vector3(10.5f, 0, 10.5f));
        bed.Pushed.Clear();

        move.MoveTo(new Vector3(10.5f, 0, 18.5f), 0, true);

        MoveStartEvent started = Assert.Single(EntityKit.Events(bed).OfType<MoveStartEvent>());
        // 8 units at speed 4 take 2000 ms. The way leads along +z, which is facing angle 0.
        Assert.Equal((new Vector3(10.5f, 0, 18.5f), 2000L), (started.TargetPosition, started.DurationSimTimeMs));
        Assert.Equal(0f, walker.FacingAngle);
        Assert.False(move.IsMoveComplete);
        Assert.Equal(new Vector3(10.5f, 0, 18.5f), move.GetCurrentDestination());
    }

    [Fact]
    public void A_move_to_an_invalid_position_is_refused_with_an_error()
    {
        using RealmTestBed bed = Bed();
        var (_, move) = Walker(bed, -1, new Vector3(10.5f, 0, 10.5f));
        using var capture = new LogCapture();

        // Calls MoveHelper directly with an x below zero; the position is rejected with a log
        // entry, not an exception, and no move begins.
        move.MoveHelper(new Vector3(-1f, 0, 5f), 100, true);

        Assert.True(capture.Contains("Attempting to move to invalid position -1, 5!", QoLogLevel.Error));
        Assert.True(move.IsMoveComplete);
    }

    /// <summary>
    /// The same step is tried with constraint 2, which respects terrain, and with 0, which ignores
    /// it. A refused move must also stay silent, so the start events are counted.
    /// </summary>
    [Theory]
    [InlineData(2u, false)]
    [InlineData(0u, true)]
    public void A_terrain_constrained_move_blocked_within_its_first_tick_is_not_started(uint constraint, bool started)
    {
        using RealmTestBed bed = Bed((13, 10));
        // Too short for the probes of the avoidance to reach the wall; one tick at speed 30 does.
        var (_, move) = Walker(bed, -1, new Vector3(13f, 0, 10.5f), speed: 30f);
        bed.Pushed.Clear();

        move.MoveTo(new Vector3(13.9f, 0, 10.5f), constraint, true);

        Assert.Equal(started, !move.IsMoveComplete);
        Assert.Equal(started ? 1 : 0, EntityKit.Events(bed).OfType<MoveStartEvent>().Count());
    }

    [Fact]
    public void A_block_ahead_on_the_path_deflects_the_move_to_the_side_away_from_it()
    {
        using RealmTestBed bed = Bed((13, 20));
        // The wide body of 2 makes the wall matter, although the target itself lies well beyond
        // it.
        var (_, move) = Walker(bed, -1, new Vector3(10.5f, 0, 20.5f), diameter: 2f);

        move.MoveTo(new Vector3(18.5f, 0, 20.5f), 2, false);

        Vector3 destination = move.GetCurrentDestination();
        // The margin of 0.1 over the starting z of 20.5 rules out a straight path, and the check
        // on x rules out a walker that merely sidesteps or turns back.
        Assert.True(destination.Z > 20.6f, "deflected to +z: " + destination);
        Assert.True(destination.X > 10.5f);
    }

    [Fact]
    public void Standing_entities_do_not_make_a_spot_unclear_walking_ones_do()
    {
        using RealmTestBed bed = Bed();
        var (_, move) = Walker(bed, -1, new Vector3(10.5f, 0, 10.5f));
        var (_, other) = Walker(bed, -2, new Vector3(11.1f, 0, 10.5f));

        // The other hero is 0.1 away from the spot and both are 0.8 wide, so they overlap. It is
        // ignored because it stands.
        Assert.True(move.IsPositionClearOfOverlaps(new Vector3(11f, 0, 10.5f)));
        // No tick runs after this, so the other hero has not left its place; being on a move is
        // enough to change the answer.
        other.MoveTo(new Vector3(11.1f, 0, 20.5f), 0, false);
        Assert.False(move.IsPositionClearOfOverlaps(new Vector3(11f, 0, 10.5f)));
    }

    [Fact]
    public void The_move_ends_at_the_end_of_the_tick_that_reaches_its_end_time()
    {
        using RealmTestBed bed = Bed();
        var (walker, move) = Walker(bed, -1, new Vector3(10.5f, 0, 10.5f));
        // 0.264 units at speed 4 take 66 ms, two ticks of 33 ms, so the end time falls exactly on
        // a tick.
        move.MoveTo(new Vector3(10.5f, 0, 10.764f), 0, false);
        Assert.Equal(66L, EntityKit.Events(bed).OfType<MoveStartEvent>().Single().DurationSimTimeMs);
        bed.Pushed.Clear();

        bed.Tick();
        // Moves the walker by hand to where it should be after 33 of 66 ms. Updating the position
        // does not itself end the move.
        move.UpdateMoveTween(bed.Time);
        Assert.Empty(EntityKit.Events(bed).OfType<MoveFinishEvent>());
        bed.Tick();

        Assert.Single(EntityKit.Events(bed).OfType<MoveFinishEvent>());
        Assert.True(move.IsMoveComplete);
        // Half of 0.264 past the start is 10.632. The tween was not updated for the second tick,
        // and finishing the move does not put the walker on its target.
        Assert.Equal(new Vector3(10.5f, 0, 10.632f), walker.Position);
    }
}
