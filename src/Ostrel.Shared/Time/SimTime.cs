/*
 * Carries a step's time and length as an immutable pair, and converts between float units and
 * whole milliseconds; Affix converts its durations here, then subtracts DeltaSimTimeMs each tick.
 */
using Qo.Math;

namespace Qo.Time;

/// <summary>The simulation time of the current step and the step's length, in milliseconds.</summary>
public readonly struct SimTime
{
    public const long SimTicksPerSec = 30;
    /// <summary>
    /// Whole milliseconds, so 30 ticks add up to 990 ms, slightly less than SecondsPerSimTick
    /// implies.
    /// </summary>
    public const long MsPerSimTick = 33;
    public const float SecondsPerSimTick = 1f / 30f;
    public const long InvalidSimTimeMs = -7337;
    public const long MaxSimTimeMs = long.MaxValue - 1;

    public SimTime(long currentSimTimeMs, long deltaSimTimeMs)
    {
        CurrentSimTimeMs = currentSimTimeMs;
        DeltaSimTimeMs = deltaSimTimeMs;
    }

    public long CurrentSimTimeMs { get; }

    public long DeltaSimTimeMs { get; }

    // Products are formed in single precision first, so the rounding sees the float value.
    public static long ConvertSecondsToSimTimeMs(float seconds)
    {
        // Ties go to the even integer: 0.0625 s gives 62.5, which becomes 62 ms.
        return QoMath.Round(seconds * 1000f);
    }

    public static long ConvertMinutesToSimTimeMs(float minutes)
    {
        float seconds = minutes * 60f;
        return ConvertSecondsToSimTimeMs(seconds);
    }

    public static long ConvertHoursToSimTimeMs(float hours)
    {
        float minutes = hours * 60f;
        float seconds = minutes * 60f;
        return ConvertSecondsToSimTimeMs(seconds);
    }

    public static float ConvertSimTimeMsToSeconds(long milliseconds)
    {
        // A float holds every integer exactly only up to 16,777,216, about 4.66 hours; longer
        // times may lose milliseconds.
        float ms = milliseconds;
        return ms * 0.001f;
    }

    public static float ConvertSimTimeMsToMinutes(long milliseconds)
    {
        float ms = milliseconds;
        float seconds = ms * 0.001f;
        return seconds / 60f;
    }
}
