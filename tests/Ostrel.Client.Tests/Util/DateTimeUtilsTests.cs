/*
 * Pins the clock arithmetic and date text of DateTimeUtils against a device clock frozen at
 * 22:30:15 UTC. The clock and the server offset are static, so the constructor sets both before
 * each test, Dispose puts them back, and the class runs in the global-state collection. Tests then
 * move the server time, the device zone or the culture, and compare exact results.
 */
using System.Globalization;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class DateTimeUtilsTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 3, 14, 22, 30, 15, TimeSpan.Zero);

    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the clock that was in
    /// place before the frozen one replaces it.
    /// </summary>
    private readonly TimeProvider _clock = DateTimeUtils.DeviceClock;

    public DateTimeUtilsTests()
    {
        DateTimeUtils.DeviceClock = new FixedClock(Now);
        DateTimeUtils.ServerOffsetMs = 0;
    }

    public void Dispose()
    {
        DateTimeUtils.DeviceClock = _clock;
        DateTimeUtils.ServerOffsetMs = 0;
    }

    [Fact]
    public void The_server_clock_is_the_device_clock_until_a_server_time_is_measured()
    {
        Assert.Equal(Now.ToUnixTimeMilliseconds(), DateTimeUtils.ServerUtcNowMs());

        DateTimeUtils.SetServerTime(Now.ToUnixTimeMilliseconds() - 5000);

        // The offset is device time minus server time, so a server 5 s behind gives +5000, which
        // is subtracted to get the server's now.
        Assert.Equal(5000, DateTimeUtils.ServerOffsetMs);
        Assert.Equal(Now.ToUnixTimeMilliseconds() - 5000, DateTimeUtils.ServerUtcNowMs());
        // The server's now is Now - 5000 ms, so a moment at Now - 7000 is 2 s old, and one at Now
        // + 1000 is 6 s away.
        Assert.Equal(2f, DateTimeUtils.GetElapsedSeconds(Now.ToUnixTimeMilliseconds() - 7000));
        Assert.Equal(TimeSpan.FromSeconds(2), DateTimeUtils.GetElapsedTimeFromUnixTimeMs(Now.ToUnixTimeMilliseconds() - 7000));
        Assert.Equal(6f, DateTimeUtils.GetCountdownSeconds(Now.ToUnixTimeMilliseconds() + 1000));
    }

    [Fact]
    public void Elapsed_and_countdown_seconds_never_run_below_zero()
    {
        long now = Now.ToUnixTimeMilliseconds();
        Assert.Equal(0f, DateTimeUtils.GetElapsedSeconds(now + 60_000));
        Assert.Equal(TimeSpan.Zero, DateTimeUtils.GetElapsedTimeFromUnixTimeMs(now + 60_000));
        Assert.Equal(0f, DateTimeUtils.GetCountdownSeconds(now - 60_000));
    }

    [Fact]
    public void The_next_day_begins_at_the_next_utc_midnight()
    {
        // From 22:30:15 to midnight is 1 h 29 min 45 s, or 5400 - 15 = 5385 s.
        Assert.Equal(1.5f * 3600 - 15, DateTimeUtils.GetSecondsToNextDay());

        // A server a whole day ahead of the device still sees a midnight ahead.
        DateTimeUtils.SetServerTime(Now.AddDays(1).ToUnixTimeMilliseconds());
        Assert.Equal(1.5f * 3600 - 15, DateTimeUtils.GetSecondsToNextDay());
    }

    [Fact]
    public void Unix_time_reads_utc_as_utc_and_other_kinds_in_the_device_zone()
    {
        DateTimeUtils.DeviceClock = new FixedClock(Now, TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2"));
        var utc = new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

        Assert.Equal(new DateTimeOffset(utc).ToUnixTimeSeconds(), DateTimeUtils.ToUnixTime(utc));
        // This DateTime has an unspecified kind, so noon is read in the +2 zone as 10:00 UTC, 7200
        // s earlier than noon UTC.
        Assert.Equal(new DateTimeOffset(utc).ToUnixTimeSeconds() - 7200, DateTimeUtils.ToUnixTime(new DateTime(2026, 3, 14, 12, 0, 0)));
    }

    [Fact]
    public void Today_shows_only_the_time_when_asked_to_hide_it()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // The invariant culture fixes the MM/dd/yyyy form that the expected strings spell out.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var today = new DateTime(2026, 3, 14, 9, 5, 0);
            var yesterday = new DateTime(2026, 3, 13, 9, 5, 0);

            Assert.Equal("09:05", DateTimeUtils.GetDateHourMinuteText(today, hideToday: true));
            Assert.Equal("03/14/2026 09:05", DateTimeUtils.GetDateHourMinuteText(today));
            Assert.Equal("03/13/2026 09:05", DateTimeUtils.GetDateHourMinuteText(yesterday, hideToday: true));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    private sealed class FixedClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => zone ?? TimeZoneInfo.Utc;
    }
}
