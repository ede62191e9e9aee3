/*
 * Checks that the clock stands at 0 until its first start, then counts up, and that starting it
 * again does not set it back.
 */
using Qo.Sim.Realm;
using Qo.Time;

namespace Ostrel.Sim.Tests.Realm;

public class ElapsedTimeClockTests
{
    [Fact]
    public void The_clock_reads_0_until_started()
    {
        var clock = new ElapsedTimeClock();
        Thread.Sleep(5);
        Assert.Equal(ClockState.NotStarted, clock.ClockState);
        Assert.Equal(0, clock.ElapsedMillisecondsSinceStart);
    }

    [Fact]
    public void A_started_clock_counts_up_and_a_second_start_does_not_reset_it()
    {
        IClock clock = new ElapsedTimeClock();
        clock.Start();
        Assert.Equal(ClockState.Started, ((ElapsedTimeClock)clock).ClockState);

        long elapsed = WaitUntilAbove(clock, 0);
        clock.Start();
        // Equality is allowed, as both readings may fall into one millisecond; the wait below then
        // proves that the clock still runs.
        Assert.True(clock.ElapsedMillisecondsSinceStart >= elapsed);
        WaitUntilAbove(clock, elapsed);
    }

    // Waits for the count to move on, without assuming how fast time passes.
    private static long WaitUntilAbove(IClock clock, long value)
    {
        // The bound turns a clock that stands still into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < 10_000 && clock.ElapsedMillisecondsSinceStart <= value; i++)
        {
            Thread.Sleep(1);
        }
        long now = clock.ElapsedMillisecondsSinceStart;
        Assert.True(now > value);
        return now;
    }
}
