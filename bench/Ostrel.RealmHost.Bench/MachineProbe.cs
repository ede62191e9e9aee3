using System.Diagnostics;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// The same fixed piece of work every time, run on the tick thread just after a tick: whatever varies in its time
/// is the machine's (other processes, caches, the processor's clock), not the realm's. Set beside each tick's time,
/// it tells ticks made slow by their own work from ticks the machine made slow.
/// </summary>
internal sealed class MachineProbe
{
    // A few thousand reads scattered over eight megabytes: each waits on memory, as the tick's walk over its entities
    // does, while the lines it brings in are too few to push much of the realm out of the caches.
    private readonly int[] _next;
    private int _sink;

    public MachineProbe()
    {
        const int length = 1 << 21;
        _next = new int[length];
        var random = new Random(7);
        int[] order = Enumerable.Range(0, length).OrderBy(_ => random.Next()).ToArray();
        for (int i = 0; i < length; i++)
        {
            _next[order[i]] = order[(i + 1) % length];
        }
    }

    /// <summary>Runs the work once; its wall time in ms.</summary>
    public double RunMs()
    {
        long start = Stopwatch.GetTimestamp();
        int at = _sink & 1;
        for (int i = 0; i < 3_000; i++)
        {
            at = _next[at];
        }

        _sink = at;
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
