/*
 * Checks the life of named timers in TimerManager: starting, counting, ending and deleting them.
 * The host advances by a fixed quarter second, so the tests step frame by frame and compare times
 * and callback counts exactly.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

public sealed class TimerManagerTests : IDisposable
{
    /// <summary>
    /// A quarter and its multiples are exact in floating point, so times can be compared without a
    /// tolerance.
    /// </summary>
    private readonly TestHost _test = new(fixedStep: 0.25);
    private readonly TimerManager _timers;

    public TimerManagerTests()
    {
        // One frame runs before the component exists. The first test then finds 0.25 seconds
        // counted straight after SetTimer, with no further step.
        _test.Host.Step();
        _timers = new SceneObject("timers").AddComponent<TimerManager>();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Unknown_names_answer_minus_one_and_zero()
    {
        Assert.Equal(-1f, _timers.GetTimeRemaining("none"));
        Assert.Equal(-1f, _timers.GetTimeElapsed("none"));
        Assert.Equal(0f, _timers.GetTotalTime("none"));
        Assert.False(_timers.HasTimer("none"));
    }

    /// <summary>
    /// SetTimer counts the first 0.25 itself, and two steps bring the counter to 0.5 and then 0.75,
    /// with a dispatch each time. The limit is tested before counting, so at 0.5 the timer still
    /// runs, being equal and not above. The third step finds 0.75 &gt; 0.5 and ends it without a
    /// fourth dispatch.
    /// </summary>
    [Fact]
    public void A_running_timer_dispatches_every_frame_and_ends_once_its_counter_exceeds_the_interval()
    {
        int dispatched = 0;
        int ended = 0;
        _timers.onTimeDispatched.AddListener(() => dispatched++);
        _timers.SetTimer(new TimerData("t", () => ended++, 0.5f));
        Assert.True(_timers.HasTimer("t"));
        Assert.Equal(0.5f, _timers.GetTotalTime("t"));
        Assert.Equal(0.25f, _timers.GetTimeElapsed("t"));
        Assert.Equal(0.25f, _timers.GetTimeRemaining("t"));
        Assert.Equal(1, dispatched);

        _test.Host.Step();
        Assert.Equal(0.5f, _timers.GetTimeElapsed("t"));
        _test.Host.Step();
        Assert.Equal(3, dispatched);
        Assert.Equal(0, ended);

        _test.Host.Step();
        Assert.Equal(1, ended);
        Assert.False(_timers.HasTimer("t"));
        Assert.Equal(-1f, _timers.GetTimeElapsed("t"));
        _test.Host.Step(3);
        Assert.Equal((3, 1), (dispatched, ended));
    }

    [Fact]
    public void An_interval_of_minus_one_only_deletes_and_a_delete_stops_the_timer()
    {
        int ended = 0;
        _timers.SetTimer(new TimerData("t", () => ended++, 5f));
        // Using the same name with -1 removes the running timer and calls neither callback, so
        // ended stays at zero.
        _timers.SetTimer(new TimerData("t", () => ended++, -1f));
        Assert.False(_timers.HasTimer("t"));

        _timers.SetTimer(new TimerData("u", () => ended++, 0.5f));
        _timers.DeleteTimer("u");
        _test.Host.Step(10);
        Assert.Equal(0, ended);

        // Other negative intervals are not a delete request. The counter already exceeds -0.5, so
        // the timer ends inside SetTimer, before any frame is stepped.
        _timers.SetTimer(new TimerData("v", () => ended++, -0.5f));
        Assert.Equal(1, ended);
        Assert.False(_timers.HasTimer("v"));
    }
}
