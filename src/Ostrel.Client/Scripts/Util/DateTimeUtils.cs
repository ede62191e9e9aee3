namespace Util;

/// <summary>The client's estimate of the server clock.</summary>
public static class DateTimeUtils
{
    /// <summary>The device's UTC clock minus the server's clock, in ms; 0 until the server time was measured.</summary>
    public static long ServerOffsetMs { get; set; }

    /// <summary>Seconds from the server-corrected now to <paramref name="timestampMs"/> (Unix ms), at least 0.</summary>
    public static float GetCountdownSeconds(long timestampMs) => Math.Max(0L, timestampMs - ServerUtcNowMs()) / 1000f;

    /// <summary>The time from <paramref name="timestampMs"/> (Unix ms) to the server-corrected now, at least zero.</summary>
    public static TimeSpan GetElapsedTimeFromUnixTimeMs(long timestampMs) =>
        TimeSpan.FromMilliseconds(Math.Max(0L, ServerUtcNowMs() - timestampMs));

    private static long ServerUtcNowMs() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - ServerOffsetMs;
}
