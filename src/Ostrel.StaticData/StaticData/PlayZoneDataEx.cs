/*
 * Derives shrink timings in simulation milliseconds from the second arrays of a play zone row.
 */
using Qo.Time;

namespace Qo.StaticData;

public static class PlayZoneDataEx
{
    /// <summary>Every interlude, warning and shrink, each converted to milliseconds on its own.</summary>
    public static long GetFullDurationSimTimeMs(this PlayZoneData row) =>
        SumMs(row.interludeDurationSec) + SumMs(row.shrinkWarningDurationSec) + SumMs(row.shrinkDurationSec);

    /// <summary>
    /// Takes the first interlude without its warning; an empty array gives 0, so the index stays in
    /// range.
    /// </summary>
    public static long GetTimeToFirstShrinkMs(this PlayZoneData row) =>
        row.interludeDurationSec.Length > 0 ? SimTime.ConvertSecondsToSimTimeMs(row.interludeDurationSec[0]) : 0;

    private static long SumMs(float[] seconds)
    {
        long total = 0;
        foreach (var entry in seconds)
        {
            total += SimTime.ConvertSecondsToSimTimeMs(entry);
        }

        return total;
    }
}
