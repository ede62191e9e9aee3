using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Qo.Logging;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// The server loop of a realm in a full match, at several sizes: subscribed players on the loopback whose
/// heroes fight, and monsters in packs casting their skills, each tick followed by every player's state
/// message. The realm is warmed up first, until the runtime has done optimising its code (see RealmWarmUp);
/// then every tick of the loop is timed on its own. The columns give
/// the game server's tick (median and 99th percentile, in wall time and in the tick thread's CPU time), the bytes it allocated per tick, the bytes of state
/// written per player per simulated second, and what the realm held meanwhile, over the measured iterations
/// only; the Mean is that of a whole frame of the harness, the players' side included. Each size runs twice: with
/// the state writer building the sections all players share once per tick, and with every player's message building
/// them again, so that the bytes a tick allocates are compared within one run. Every player has joined (its initial
/// message and every entity known) before the warm-up; after it a few players join again, one after another, for the
/// join tick and the ticks that introduce the rest, and the realm is warmed up once more before the measured ticks.
/// </summary>
[Config(typeof(Config))]
public class ServerLoopTickBenchmarks
{
    public const int TicksPerInvocation = 2000;

    private const int WarmupIterations = 1;
    private const int MeasuredIterations = 3;

    private RealmLoadScenario _scenario = null!;
    private TickMeasurements _measurements = null!;

    /// <summary>The realm's size: the default one of the scenario test, then more players, more monsters, and both.</summary>
    [ParamsSource(nameof(Sizes))]
    public RealmLoadBenchmarkSize Size { get; set; } = null!;

    /// <summary>On: the shared sections of the players' messages are built once per tick; off: once per player, as before.</summary>
    [Params(false, true)]
    public bool SharedSections { get; set; }

    public static IEnumerable<RealmLoadBenchmarkSize> Sizes() =>
    [
        new(8, 10, 10),
        new(8, 16, 16),
        new(64, 10, 10),
        new(8, 32, 32),
        new(64, 32, 32),
    ];

    [GlobalSetup]
    public void Setup()
    {
        // A running realm logs at Info; no logger is registered here, so the lines go nowhere.
        QoLogSystem.LogLevel = QoLogLevel.Info;
        _scenario = RealmLoadScenario.Start(Size.ToScenarioSize(), SharedSections);
        RealmWarmUp.Run(_scenario.Tick);

        _measurements = new TickMeasurements(_scenario);
        RealmJoins.Measure(_scenario, _measurements);
    }

    /// <summary>Run once by the harness's own jitting step, then once per warm-up and measured iteration.</summary>
    [Benchmark(OperationsPerInvoke = TicksPerInvocation)]
    public void LoadedRealm()
    {
        _measurements.BeginRound(TicksPerInvocation);
        for (int i = 0; i < TicksPerInvocation; i++)
        {
            _scenario.Tick();
            _measurements.Record();
        }

        _measurements.EndRound();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        TickReport report = _measurements.Report(MeasuredIterations);
        report.Write(ReportName(Size, SharedSections));
        Console.WriteLine("// Realm tick report: " + report);
        _scenario.Dispose();
    }

    /// <summary>The name under which a case's report is kept between the benchmark's process and the summary's.</summary>
    public static string ReportName(RealmLoadBenchmarkSize size, bool sharedSections) =>
        nameof(LoadedRealm) + "-" + size.Id + (sharedSections ? "-shared" : "-per-player");

    /// <summary>A few long iterations of one invocation each, every tick in them timed by the benchmark itself.</summary>
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithLaunchCount(1)
                .WithWarmupCount(WarmupIterations)
                .WithIterationCount(MeasuredIterations)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithId("LoadedRealm"));
            AddColumn(
                Column("Tick p50", "Median wall time of one game-server tick, in ms", r => Ms(r.TickMedianMs)),
                Column("Tick p99", "99th percentile of the game-server tick's wall time, in ms", r => Ms(r.TickP99Ms)),
                Column("CPU p50", "Median CPU time of the tick thread in one tick, in ms: beside the wall time, what the tick itself ran", r => r.CpuMs(r.TickCpuMedianMs)),
                Column("CPU p99", "99th percentile of the tick thread's CPU time in one tick, in ms: a wall-time p99 far above it is the thread kept from running (descheduled, or stopped for a collection)", r => r.CpuMs(r.TickCpuP99Ms)),
                Column("Spike p99", "99th percentile of a tick's wall time over the median of the 20 ticks around it: a spike stands out from its neighbours, while a slower spell of the machine slows them too", r => r.TickP99OverNeighbours.ToString("0.00", CultureInfo.InvariantCulture) + "x"),
                Column("Pass p99", "99th percentile of the whole loop pass (commands, tick, transport), in ms", r => Ms(r.PassP99Ms)),
                Column("Tick alloc", "Bytes the game-server tick allocated, per tick on average", r => r.AllocatedBytesPerTick.ToString("0", CultureInfo.InvariantCulture) + " B"),
                Column("GCs", "Collections of generation 0/1/2 during the measured ticks", r => string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", r.Gen0Collections, r.Gen1Collections, r.Gen2Collections)),
                Column("B/player/s", "Bytes of state messages written per player per simulated second", r => r.BytesPerPlayerPerSecond.ToString("0", CultureInfo.InvariantCulture)),
                Column("Monsters", "Monsters alive per tick, on average", r => r.MonstersAliveMean.ToString("0.0", CultureInfo.InvariantCulture)),
                Column("Effects/s", "Effects cast per simulated second", r => r.EffectsPerSecond.ToString("0.0", CultureInfo.InvariantCulture)),
                Column("Ticks", "Ticks timed", r => r.Ticks.ToString(CultureInfo.InvariantCulture)),
                Column("Set-up", "Wall time from the host's start until every player plays, knows every entity and every monster has spawned, in s", r => r.SetUpSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s"),
                Column("Joined", "Players that had their initial message and knew every entity before the warm-up", r => r.PlayersJoined.ToString(CultureInfo.InvariantCulture)),
                Column("Join tick", "The slowest join tick of the players that joined the warmed realm again (it gathers every record and writes the initial message), in ms", r => Ms(r.JoinTickMaxMs)),
                Column("Intro max", "The slowest tick after those joins until the player knew every entity (the ticks that introduce the rest), in ms", r => Ms(r.IntroductionTickMaxMs)),
                Column("Intro ticks", "The most ticks one of those joins took until the player knew every entity", r => r.IntroductionTicksMax.ToString(CultureInfo.InvariantCulture)));
        }

        private static TickReportColumn Column(string name, string legend, Func<TickReport, string> value) => new(name, legend, value);

        private static string Ms(double value) => value.ToString("0.000", CultureInfo.InvariantCulture) + " ms";
    }
}
