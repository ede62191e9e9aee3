using System.Diagnostics;
using System.Globalization;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Qo.Logging;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// One size of the loaded realm ticked outside the harness, for a profiler to attach to:
/// <c>--quick PLAYERS COLUMNS ROWS TICKS [per-player]</c>. Prints the same tick figures as the benchmark's columns;
/// <c>per-player</c> has every player's message build the shared sections again, as the benchmark's second case.
/// <c>--allocations</c> of the same arguments tells what the tick allocates, by type.
/// </summary>
internal static class QuickRun
{
    public static void Run(string[] args)
    {
        using RealmLoadScenario scenario = StartWarmed(args, out int ticks);
        Console.WriteLine("set-up " + scenario.SetUpElapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        var measurements = new TickMeasurements(scenario);
        RealmJoins.Measure(scenario, measurements);
        measurements.BeginRound(ticks);
        for (int i = 0; i < ticks; i++)
        {
            scenario.Tick();
            measurements.Record();
        }

        measurements.EndRound();
        Console.WriteLine(measurements.Report(1));
    }

    /// <summary>
    /// <c>--allocations PLAYERS COLUMNS ROWS TICKS</c>: what the warmed realm's thread still allocates, by type, from
    /// the runtime's samples (about one each 100 KB, so a long run; the hunt at 8 x 10 x 10 runs about 19,000 ticks
    /// past the warm-up, after which the realm is quiet). The players' received commands are sampled too, though
    /// they are not part of the tick's bytes printed first.
    /// </summary>
    public static void RunAllocations(string[] args)
    {
        using RealmLoadScenario scenario = StartWarmed(args, out int ticks);
        long allocated = 0;
        using (var samples = new AllocationSamples(ThreadUsage.SystemThreadId()))
        {
            for (int i = 0; i < ticks; i++)
            {
                scenario.Tick();
                allocated += scenario.LastTickAllocatedBytes;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ticks} ticks: {allocated / (double)ticks:0.0} bytes allocated per tick; sampled, per tick:"));
            foreach ((string type, long bytes) in samples.Top(25))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes / (double)ticks:0.0} B  {type}"));
            }
        }
    }

    /// <summary>The scenario of the arguments' size (PLAYERS COLUMNS ROWS TICKS after the mode), warmed up as the benchmark is.</summary>
    internal static RealmLoadScenario StartWarmed(string[] args, out int ticks)
    {
        int players = int.Parse(args[1], CultureInfo.InvariantCulture);
        int columns = int.Parse(args[2], CultureInfo.InvariantCulture);
        int rows = int.Parse(args[3], CultureInfo.InvariantCulture);
        ticks = int.Parse(args[4], CultureInfo.InvariantCulture);
        QoLogSystem.LogLevel = QoLogLevel.Info;
        bool sharesTickSections = args.Length < 6 || args[5] != "per-player";
        RealmLoadScenario scenario = RealmLoadScenario.Start(new RealmLoadSize(players, columns, rows), sharesTickSections);
        int warmUp = RealmWarmUp.Run(scenario.Tick);
        Console.WriteLine("warm-up " + warmUp.ToString(CultureInfo.InvariantCulture) + " ticks");

        return scenario;
    }
}
