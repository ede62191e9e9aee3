/*
 * Checks PositionTween, which moves a position in a straight line between two points over a span
 * of simulation time. StartNewTween must come first; Update then sets the elapsed time, from which
 * GetCurrentPosition and GetNextPosition compute their results. Reset returns the tween to its
 * unstarted condition.
 */
using System.Numerics;
using Qo.Sim.Math;
using Qo.Time;

namespace Ostrel.Sim.Tests.Math;

public sealed class PositionTweenTests
{
    /// <summary>
    /// The differences to End are 10, 1 and -20, so a quarter or half of the way gives exact floats
    /// that can be compared without a tolerance.
    /// </summary>
    private static readonly Vector3 Start = new(2f, 0f, 4f);
    private static readonly Vector3 End = new(12f, 1f, -16f);

    [Fact]
    public void A_new_or_reset_tween_has_not_started_and_unset_times()
    {
        var tween = new PositionTween();
        Assert.Equal(TweenState.NotStarted, tween.State);
        Assert.Equal(Vector3.Zero, tween.EndPosition);
        // The end time is start plus duration, and both are unset, hence twice the invalid time.
        Assert.Equal(2 * SimTime.InvalidSimTimeMs, tween.EndSimTimeMs);

        tween.StartNewTween(Start, End, 100, 50);
        tween.Reset();
        Assert.Equal(TweenState.NotStarted, tween.State);
        Assert.Equal(Vector3.Zero, tween.EndPosition);
        Assert.Equal(2 * SimTime.InvalidSimTimeMs, tween.EndSimTimeMs);
    }

    [Fact]
    public void A_tween_moves_linearly_over_its_duration()
    {
        var tween = new PositionTween();
        tween.StartNewTween(Start, End, 1000, 200);
        Assert.Equal(TweenState.InProgress, tween.State);
        Assert.Equal(1200, tween.EndSimTimeMs);
        Assert.Equal(Start, tween.GetCurrentPosition());

        // 50 of 200 ms is a quarter: x is 2 + 2.5, z is 4 - 5. Looking 50 ms further ahead gives
        // half the way without changing the current position.
        tween.Update(new SimTime(1050, 33));
        Assert.Equal(new Vector3(4.5f, 0.25f, -1f), tween.GetCurrentPosition());
        Assert.Equal(new Vector3(7f, 0.5f, -6f), tween.GetNextPosition(50));
    }

    /// <summary>
    /// A time before the start counts as 0 elapsed and a late one as the full 200 ms; the
    /// look-ahead is capped at the end too.
    /// </summary>
    [Theory]
    [InlineData(900, false)]
    [InlineData(5000, true)]
    public void The_elapsed_time_stays_within_the_tween(long now, bool atEnd)
    {
        var tween = new PositionTween();
        tween.StartNewTween(Start, End, 1000, 200);
        tween.Update(new SimTime(now, 33));
        Assert.Equal(atEnd ? End : Start, tween.GetCurrentPosition());
        Assert.Equal(End, tween.GetNextPosition(1000));
    }

    /// <summary>
    /// Dividing elapsed time by a zero duration would give NaN, so the end is returned directly,
    /// even before the first Update.
    /// </summary>
    [Fact]
    public void A_tween_of_no_duration_is_at_its_end_at_once()
    {
        var tween = new PositionTween();
        tween.StartNewTween(Start, End, 1000, 0);
        Assert.Equal(End, tween.GetCurrentPosition());
        tween.Update(new SimTime(1000, 33));
        Assert.Equal(End, tween.GetCurrentPosition());
        Assert.Equal(End, tween.GetNextPosition(33));
    }

    [Fact]
    public void The_end_position_can_be_moved_while_the_tween_runs()
    {
        var tween = new PositionTween();
        tween.StartNewTween(Start, End, 0, 100);
        // The position is worked out from start and end on each call, so a new end takes effect at
        // once: halfway from z 4 to 24 is 14.
        tween.EndPosition = new Vector3(2f, 0f, 24f);
        tween.Update(new SimTime(50, 33));
        Assert.Equal(new Vector3(2f, 0f, 14f), tween.GetCurrentPosition());
    }

    [Fact]
    public void Updating_a_reset_tween_is_an_argument_error()
    {
        var tween = new PositionTween();
        Assert.ThrowsAny<ArgumentException>(() => tween.Update(new SimTime(10, 33)));
    }
}
