/*
 * Fixes the arithmetic of SimTime: conversions from seconds, minutes and hours to whole
 * milliseconds and back, the tick constants, and the two values an instance carries. The expected
 * numbers depend on single-precision rounding, so moving a conversion to double can break them.
 */
using Qo.Time;

namespace Ostrel.Shared.Tests.Time;

public class SimTimeTests
{
    [Theory]
    [InlineData(0.1f, 100L)]
    [InlineData(0.0025f, 2L)] // the float product is exactly 2.5: ties go to the even neighbour
    [InlineData(0.0035f, 4L)]
    [InlineData(0.0125f, 12L)]
    [InlineData(0.0175f, 18L)]
    [InlineData(0.0005f, 0L)]
    [InlineData(0.0015f, 2L)]
    [InlineData(-0.0025f, -2L)]
    [InlineData(-0.0035f, -4L)]
    [InlineData(2.5f, 2500L)]
    public void Seconds_round_to_milliseconds_in_single_precision_with_ties_to_even(float seconds, long expected)
    {
        // The row 0.0125f tells float from double: the float product is exactly 12.5 and goes to
        // the even 12, while in double it is slightly above 12.5 and would give 13.
        Assert.Equal(expected, SimTime.ConvertSecondsToSimTimeMs(seconds));
    }

    [Theory]
    [InlineData(1f, 60000L)]
    [InlineData(0.5f, 30000L)]
    [InlineData(2.5f, 150000L)]
    public void Minutes_convert_through_seconds(float minutes, long expected)
    {
        Assert.Equal(expected, SimTime.ConvertMinutesToSimTimeMs(minutes));
    }

    [Theory]
    [InlineData(1f, 3600000L)]
    [InlineData(0.25f, 900000L)]
    public void Hours_convert_through_minutes_and_seconds(float hours, long expected)
    {
        // For example, 0.25 hours is 15 minutes, then 900 seconds, then 900000 ms.
        Assert.Equal(expected, SimTime.ConvertHoursToSimTimeMs(hours));
    }

    [Fact]
    public void Milliseconds_convert_back_in_single_precision()
    {
        Assert.Equal(0.033f, SimTime.ConvertSimTimeMsToSeconds(33));
        // Compared to five decimals, so a small float error in the minutes passes, unlike the
        // exact check on seconds above.
        Assert.Equal(2f, SimTime.ConvertSimTimeMsToMinutes(120000), 5);
    }

    [Fact]
    public void One_tick_in_seconds_is_the_single_precision_thirtieth()
    {
        Assert.Equal(0.033333335f, SimTime.SecondsPerSimTick);
        // Ties the millisecond step to the tick rate, so changing one constant without the other
        // fails here.
        Assert.Equal(SimTime.MsPerSimTick, 1000 / SimTime.SimTicksPerSec);
        Assert.Equal(long.MaxValue - 1, SimTime.MaxSimTimeMs);
    }

    [Fact]
    public void A_SimTime_holds_the_current_time_and_the_step()
    {
        var time = new SimTime(5000, 33);
        Assert.Equal(5000, time.CurrentSimTimeMs);
        Assert.Equal(33, time.DeltaSimTimeMs);
    }
}
