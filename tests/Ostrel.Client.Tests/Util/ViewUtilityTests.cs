/*
 * Checks small helpers used by views: move and rotate tweens, a distance comparer, two task queues
 * and a string array lookup. The move tween reads its time from the running host, while the rotate
 * tween is given each time step by its caller. The queues are ticked by hand, and lists record
 * what ran and in which order.
 */
using System.Numerics;
using Ostrel.Client.Tests.Realm;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class ViewUtilityTests
{
    [Fact]
    public void A_move_tween_stops_at_its_end()
    {
        // Half-second frames over a one-second move put the tween exactly halfway after one
        // update, at x = 4 * 0.5 = 2.
        using var host = new TestHost(fixedStep: 0.5);
        var tween = new MoveTween(Vector3.Zero, new Vector3(4, 0, 0), 1f);
        host.Host.Step();
        tween.Update();
        Assert.Equal(new Vector3(2, 0, 0), tween.GetCurrentPosition());

        host.Host.Step();
        tween.Update();
        host.Host.Step();
        tween.Update();

        // Three frames make 1.5 seconds, but the tween's time is held at its length of 1, so the
        // position does not overshoot.
        Assert.Equal((1f, true), (tween.CurrentSec, tween.IsComplete));
        Assert.Equal(new Vector3(4, 0, 0), tween.GetCurrentPosition());
        tween.Reset();
        Assert.Equal((false, Vector3.Zero), (tween.IsValid, tween.GetCurrentPosition()));
    }

    [Fact]
    public void A_rotate_tween_reaches_its_end_and_then_stops()
    {
        Quaternion end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var tween = new RotateTween(Quaternion.Identity, end, 1f);

        Assert.True(tween.Update(0.6f));
        // The time passes the end here (0.6 + 0.6 = 1.2), yet the call returns true because it
        // still moves the rotation to its end. The next call has nothing left to do and returns
        // false.
        Assert.True(tween.Update(0.6f));
        Quaternion atEnd = tween.CurrentRotation;
        Assert.Equal(1f, Quaternion.Dot(end, atEnd), 5);
        Assert.False(tween.Update(0.6f));
        Assert.Equal(atEnd, tween.CurrentRotation);

        // With no duration the tween is over before it starts: Update returns false, and the
        // rotation stays at the start value and does not jump to the end.
        var instant = new RotateTween(Quaternion.Identity, end, 0f);
        Assert.False(instant.Update(1f));
        Assert.Equal(Quaternion.Identity, instant.CurrentRotation);
    }

    [Fact]
    public void The_distance_comparer_puts_the_nearest_first_and_ties_and_missing_views_compare_equal()
    {
        var comparer = new EntityDistanceComparer();
        // Measured from (1, 0, 0), a and b both lie 2 away on opposite sides and c lies 1 away, so
        // a and b tie and c sorts before a.
        comparer.SetSortPoint(new Vector3(1, 0, 0));
        var a = new TestEntityView(1) { VisualPosition = new Vector3(3, 0, 0) };
        var b = new TestEntityView(2) { VisualPosition = new Vector3(-1, 0, 0) };
        var c = new TestEntityView(3) { VisualPosition = new Vector3(1, 0, 1) };

        Assert.Equal(0, comparer.Compare(a, b));
        Assert.Equal(0, comparer.Compare(a, null));
        Assert.Equal((1, -1), (comparer.Compare(a, c), comparer.Compare(c, a)));
    }

    /// <summary>
    /// A tick runs the tasks that were waiting when it began. "added" joins while "second" runs,
    /// before "third" asks again, so the next order is first, added, third. Returning false drops a
    /// task, which leaves three after the first tick and two after the next.
    /// </summary>
    [Fact]
    public void A_task_queue_keeps_the_tasks_that_ask_again_in_order_and_runs_new_ones_next_tick()
    {
        var ran = new List<string>();
        var queue = new TaskQueue();
        queue.Enqueue(() => Run("first", true));
        queue.Enqueue(() =>
        {
            queue.Enqueue(() => Run("added", false));
            return Run("second", false);
        });
        queue.Enqueue(() => Run("third", true));

        queue.Tick();
        Assert.Equal(["first", "second", "third"], ran);
        Assert.Equal(3, queue.Count);
        ran.Clear();
        queue.Tick();
        Assert.Equal(["first", "added", "third"], ran);
        Assert.Equal(2, queue.Count);

        queue.Dispose();
        Assert.True(queue.IsEmpty);

        bool Run(string name, bool again)
        {
            ran.Add(name);
            return again;
        }
    }

    [Fact]
    public void An_item_queue_drops_a_failing_item_and_keeps_the_ones_not_yet_run()
    {
        var seen = new List<int>();
        var queue = new TaskQueue<int>(item =>
        {
            seen.Add(item);
            // The throw leaves the queue's callback in the middle of a tick, after item 1 has
            // asked to stay and before item 3 has run.
            return item == 2 ? throw new InvalidOperationException("broken") : true;
        });
        queue.Enqueue(1);
        queue.Enqueue(2);
        queue.Enqueue(3);

        // The exception reaches the caller of Tick. Item 2 is already out of the queue, and item 1
        // had been put behind item 3, which is why the next tick sees 3 and then 1.
        Assert.Throws<InvalidOperationException>(queue.Tick);
        Assert.Equal(2, queue.Count);
        seen.Clear();
        queue.Tick();
        Assert.Equal([3, 1], seen);
    }

    /// <summary>
    /// The comparison is case-sensitive, and a null value is answered with false instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("b", true)]
    [InlineData("B", false)]
    [InlineData(null, false)]
    public void A_string_array_has_a_value_by_ordinal_equality(string? value, bool expected) =>
        Assert.Equal(expected, new[] { "a", "b" }.HasValue(value));
}
