using System.Globalization;
using System.Text.Json;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// What one benchmark measured tick by tick, written by the process that ran it and read by the columns of
/// the summary, which BenchmarkDotNet forms in its own process.
/// </summary>
public sealed record TickReport
{
    private static readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-realmhost-bench");

    public int Ticks { get; init; }

    public double TickMedianMs { get; init; }

    public double TickP99Ms { get; init; }

    public double TickMaxMs { get; init; }

    /// <summary>
    /// Whether the tick thread's CPU time was read. Beside the wall time it tells a tick's own work from the time
    /// the thread was kept from running: descheduled, or stopped while a collection ran.
    /// </summary>
    public bool TickCpuMeasured { get; init; }

    public double TickCpuMedianMs { get; init; }

    public double TickCpuP99Ms { get; init; }

    /// <summary>The 99th percentile of each tick's wall time over the median of its neighbours: the spikes without the machine's slow drifts.</summary>
    public double TickP99OverNeighbours { get; init; }

    /// <summary>The host loop's whole pass: commands in, the tick, the transport's sends.</summary>
    public double PassMedianMs { get; init; }

    public double PassP99Ms { get; init; }

    public double BytesPerPlayerPerSecond { get; init; }

    public int MonstersAliveMin { get; init; }

    public double MonstersAliveMean { get; init; }

    public double EffectsPerSecond { get; init; }

    /// <summary>What the game server's tick allocated on its thread, per tick on average.</summary>
    public double AllocatedBytesPerTick { get; init; }

    public int Gen0Collections { get; init; }

    public int Gen1Collections { get; init; }

    public int Gen2Collections { get; init; }

    public double SetUpSeconds { get; init; }

    /// <summary>The players that had their initial message and knew every entity before the first measured tick.</summary>
    public int PlayersJoined { get; init; }

    /// <summary>How many players joined the warmed realm again, one after another, for the join's figures.</summary>
    public int Joins { get; init; }

    /// <summary>The slowest of those joins' join ticks: the tick that gathered every record and chose and wrote the initial message.</summary>
    public double JoinTickMaxMs { get; init; }

    /// <summary>The slowest tick after a join until the player knew every entity: the ticks that introduced the rest.</summary>
    public double IntroductionTickMaxMs { get; init; }

    /// <summary>The most ticks a join took from its join tick until the player knew every entity.</summary>
    public int IntroductionTicksMax { get; init; }

    public static void ClearAll()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>The report of the benchmark method; none when it wrote none.</summary>
    public static TickReport? Read(string benchmarkName)
    {
        string path = PathOf(benchmarkName);
        return File.Exists(path) ? JsonSerializer.Deserialize<TickReport>(File.ReadAllText(path)) : null;
    }

    public void Write(string benchmarkName)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PathOf(benchmarkName), JsonSerializer.Serialize(this));
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{0} ticks: tick median {1:0.000} ms, p99 {2:0.000} ms, max {3:0.000} ms; tick thread CPU time median {16}, p99 {17}; "
        + "p99 of a tick over its neighbours' median {18:0.00}; "
        + "loop pass median {4:0.000} ms, p99 {5:0.000} ms; "
        + "{6:0} bytes per player per second; monsters alive {7:0.0} on average, {8} at least; {9:0.0} effects per second; "
        + "{10:0} bytes allocated per tick, collections {11}/{12}/{13}; set up in {14:0.0} s with {15} players joined; "
        + "{19} joins: join tick at most {20:0.000} ms, introduction tick at most {21:0.000} ms, in at most {22} ticks",
        Ticks, TickMedianMs, TickP99Ms, TickMaxMs, PassMedianMs, PassP99Ms, BytesPerPlayerPerSecond, MonstersAliveMean, MonstersAliveMin, EffectsPerSecond,
        AllocatedBytesPerTick, Gen0Collections, Gen1Collections, Gen2Collections, SetUpSeconds, PlayersJoined,
        CpuMs(TickCpuMedianMs), CpuMs(TickCpuP99Ms), TickP99OverNeighbours, Joins, JoinTickMaxMs, IntroductionTickMaxMs, IntroductionTicksMax);

    /// <summary>A CPU time in ms, or "-" where the platform gave none.</summary>
    public string CpuMs(double value) => TickCpuMeasured ? value.ToString("0.000", CultureInfo.InvariantCulture) + " ms" : "-";

    private static string PathOf(string benchmarkName) => Path.Combine(_folder, benchmarkName + ".json");
}
