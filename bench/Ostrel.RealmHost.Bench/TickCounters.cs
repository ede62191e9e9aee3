namespace Ostrel.RealmHost.Bench;

/// <summary>Counters of the tick thread and the collector, read at a tick's start and end; the difference is the tick's.</summary>
internal readonly record struct TickCounters(long VoluntarySwitches, long InvoluntarySwitches, long MinorFaults, int Gen0, int Gen1, int Gen2, double GcPauseMs)
{
    public static TickCounters Now()
    {
        (long voluntary, long involuntary, long faults) = ThreadUsage.Counters();
        return new TickCounters(voluntary, involuntary, faults, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds);
    }

    public static TickCounters operator -(TickCounters end, TickCounters start) => new(
        end.VoluntarySwitches - start.VoluntarySwitches,
        end.InvoluntarySwitches - start.InvoluntarySwitches,
        end.MinorFaults - start.MinorFaults,
        end.Gen0 - start.Gen0,
        end.Gen1 - start.Gen1,
        end.Gen2 - start.Gen2,
        end.GcPauseMs - start.GcPauseMs);
}
