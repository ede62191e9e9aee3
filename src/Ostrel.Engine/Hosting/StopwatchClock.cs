using System.Diagnostics;

namespace Ostrel.Engine.Hosting;

/// <summary>Real elapsed time from a monotonic stopwatch.</summary>
public sealed class StopwatchClock : IFrameClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
