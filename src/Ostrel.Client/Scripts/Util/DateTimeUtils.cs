using System.Globalization;

namespace Util;

/// <summary>
/// The client's estimate of the server clock and the date texts. Times are Unix milliseconds unless said otherwise;
/// the device clock is <see cref="DeviceClock"/>, which tests replace to fix "now".
/// </summary>
public static class DateTimeUtils
{
    private const long MsPerDay = 86_400_000;

    /// <summary>The device's clock and time zone.</summary>
    public static TimeProvider DeviceClock { get; set; } = TimeProvider.System;

    /// <summary>The device's UTC clock minus the server's clock, in ms, as measured at the last <see cref="SetServerTime"/>; 0 until then.</summary>
    public static long ServerOffsetMs { get; set; }

    /// <summary>Measures the offset of the device's clock from the server time just received.</summary>
    public static void SetServerTime(long serverTimeMs) => ServerOffsetMs = DeviceUtcNowMs() - serverTimeMs;

    /// <summary>The server-corrected now.</summary>
    public static long ServerUtcNowMs() => DeviceUtcNowMs() - ServerOffsetMs;

    /// <summary>Whole seconds since the Unix epoch; a UTC date-time is read as UTC, any other in the device's time zone.</summary>
    public static long ToUnixTime(DateTime dateTime)
    {
        DateTime utc = dateTime.Kind == DateTimeKind.Utc
            ? dateTime
            : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified), DeviceClock.LocalTimeZone);
        return new DateTimeOffset(utc).ToUnixTimeSeconds();
    }

    /// <summary>The time from <paramref name="timestampMs"/> to the server-corrected now, at least zero.</summary>
    public static TimeSpan GetElapsedTimeFromUnixTimeMs(long timestampMs) =>
        TimeSpan.FromMilliseconds(Math.Max(0L, ServerUtcNowMs() - timestampMs));

    /// <summary>Seconds from <paramref name="timestampMs"/> to the server-corrected now, at least 0.</summary>
    public static float GetElapsedSeconds(long timestampMs) => Math.Max(0L, ServerUtcNowMs() - timestampMs) / 1000f;

    /// <summary>Seconds from the server-corrected now to <paramref name="timestampMs"/>, at least 0.</summary>
    public static float GetCountdownSeconds(long timestampMs) => Math.Max(0L, timestampMs - ServerUtcNowMs()) / 1000f;

    /// <summary>Seconds from the server-corrected now to the next UTC midnight.</summary>
    public static float GetSecondsToNextDay()
    {
        DateTime nextDay = DeviceClock.GetUtcNow().UtcDateTime.Date.AddDays(1);
        long diff = ToUnixTime(nextDay) * 1000 - ServerUtcNowMs();
        if (diff < 0)
        {
            diff += MsPerDay;
        }

        return diff / 1000f;
    }

    /// <summary>
    /// "hh:mm" for a date of the device's current UTC day when <paramref name="hideToday"/>; otherwise the short date
    /// text of the date followed by "hh:mm".
    /// </summary>
    public static string GetDateHourMinuteText(DateTime date, bool hideToday = false)
    {
        if (hideToday && date.Date == DeviceClock.GetUtcNow().UtcDateTime.Date)
        {
            return string.Format(CultureInfo.CurrentCulture, "{0:D2}:{1:D2}", date.Hour, date.Minute);
        }

        return string.Format(CultureInfo.CurrentCulture, "{0} {1:D2}:{2:D2}", date.ToShortDateString(), date.Hour, date.Minute);
    }

    private static long DeviceUtcNowMs() => DeviceClock.GetUtcNow().ToUnixTimeMilliseconds();
}
