using System.Diagnostics;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Qo.GameDataTypes;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// The per-tick samples of a scenario, in rounds (one per run of the benchmark method), and the report of the
/// last rounds: the first runs are the harness's own warm-up and are left out.
/// </summary>
internal sealed class TickMeasurements
{
    private readonly RealmLoadScenario _scenario;
    /// <summary>How many ticks on each side a tick is compared with in <see cref="TickReport.TickP99OverNeighbours"/>.</summary>
    public const int Neighbours = 10;

    private readonly List<Round> _rounds = [];
    private readonly List<RealmLoadJoin> _joins = [];

    public TickMeasurements(RealmLoadScenario scenario)
    {
        _scenario = scenario;
    }

    public int RoundCount => _rounds.Count;

    /// <summary>Keeps the times of a player's join: its join tick and its introduction ticks.</summary>
    public void RecordJoin(RealmLoadJoin join) => _joins.Add(join);

    public void BeginRound(int expectedTicks) => _rounds.Add(new Round(expectedTicks, _scenario.Publisher.TotalBytes));

    /// <summary>Ends the current round with the collections the runtime counted during it.</summary>
    public void EndRound()
    {
        // Past the match's end the realm sends its match-over job and removes the heroes: not the load measured.
        if (_scenario.Realm.GameMode.GameCurrentState != GameCurrentState.InProgress)
        {
            throw new InvalidOperationException("The match was over before the round's last tick: its ticks are not those of the loaded realm.");
        }
        Round round = _rounds[^1];
        round.Gen0Collections = GC.CollectionCount(0) - round.Gen0AtStart;
        round.Gen1Collections = GC.CollectionCount(1) - round.Gen1AtStart;
        round.Gen2Collections = GC.CollectionCount(2) - round.Gen2AtStart;
    }

    /// <summary>Takes the samples of the tick the scenario ran last into the current round.</summary>
    public void Record()
    {
        Round round = _rounds[^1];
        round.TickSamples.Add(_scenario.LastTickElapsed);
        round.CpuSamples.Add(_scenario.LastTickCpuNanoseconds);
        round.PassSamples.Add(_scenario.LastPassElapsed);
        round.Effects += _scenario.LastTickEffects;
        round.AllocatedBytes += _scenario.LastTickAllocatedBytes;
        int alive = _scenario.MonstersAlive;
        round.MonstersAliveSum += alive;
        round.MonstersAliveMin = Math.Min(round.MonstersAliveMin, alive);
        round.BytesAtEnd = _scenario.Publisher.TotalBytes;
    }

    /// <summary>The report of the last rounds together; all rounds when there are fewer.</summary>
    public TickReport Report(int lastRounds)
    {
        List<Round> rounds = _rounds.Skip(Math.Max(0, _rounds.Count - lastRounds)).Where(r => r.TickSamples.Count > 0).ToList();
        List<long> ticks = rounds.SelectMany(r => r.TickSamples).ToList();
        List<long> passes = rounds.SelectMany(r => r.PassSamples).ToList();
        List<long> cpu = rounds.SelectMany(r => r.CpuSamples).ToList();
        if (ticks.Count == 0)
        {
            return new TickReport();
        }

        double simulatedSeconds = ticks.Count * RealmLoadScenario.TickMs / 1000.0;
        long bytes = rounds.Sum(r => r.BytesAtEnd - r.BytesAtStart);
        return new TickReport
        {
            Ticks = ticks.Count,
            TickMedianMs = PercentileMs(ticks, 0.50),
            TickP99Ms = PercentileMs(ticks, 0.99),
            TickMaxMs = PercentileMs(ticks, 1.0),
            TickCpuMeasured = ThreadCpuClock.IsSupported,
            TickCpuMedianMs = Percentile(cpu, 0.50) / 1_000_000.0,
            TickCpuP99Ms = Percentile(cpu, 0.99) / 1_000_000.0,
            TickP99OverNeighbours = P99OverNeighbours(rounds),
            PassMedianMs = PercentileMs(passes, 0.50),
            PassP99Ms = PercentileMs(passes, 0.99),
            BytesPerPlayerPerSecond = bytes / (double)_scenario.Size.Players / simulatedSeconds,
            MonstersAliveMin = rounds.Min(r => r.MonstersAliveMin),
            MonstersAliveMean = rounds.Sum(r => r.MonstersAliveSum) / (double)ticks.Count,
            EffectsPerSecond = rounds.Sum(r => r.Effects) / simulatedSeconds,
            AllocatedBytesPerTick = rounds.Sum(r => r.AllocatedBytes) / (double)ticks.Count,
            Gen0Collections = rounds.Sum(r => r.Gen0Collections),
            Gen1Collections = rounds.Sum(r => r.Gen1Collections),
            Gen2Collections = rounds.Sum(r => r.Gen2Collections),
            SetUpSeconds = _scenario.SetUpElapsed.TotalSeconds,
            PlayersJoined = _scenario.Players.Count(p => p.InitialMessages > 0),
            Joins = _joins.Count,
            JoinTickMaxMs = _joins.Count == 0 ? 0 : _joins.Max(j => ToMs(j.JoinTickElapsed)),
            IntroductionTickMaxMs = _joins.Count == 0 ? 0 : _joins.Max(j => j.IntroductionTickElapsed.Count == 0 ? 0 : j.IntroductionTickElapsed.Max(ToMs)),
            IntroductionTicksMax = _joins.Count == 0 ? 0 : _joins.Max(j => j.IntroductionTickElapsed.Count),
        };
    }

    /// <summary>The nearest-rank percentile: the smallest sample that this fraction of the samples does not exceed.</summary>
    /// <summary>
    /// The 99th percentile of each tick's wall time over the median of the ticks around it (up to
    /// <see cref="Neighbours"/> either side, within its round): a tick made slow by its own work stands out from its
    /// neighbours, while a machine that slows down for a while slows its neighbours too.
    /// </summary>
    private static double P99OverNeighbours(List<Round> rounds)
    {
        var ratios = new List<double>();
        var around = new List<long>(2 * Neighbours);
        foreach (Round round in rounds)
        {
            List<long> samples = round.TickSamples;
            for (int i = 0; i < samples.Count; i++)
            {
                around.Clear();
                for (int j = Math.Max(0, i - Neighbours); j <= Math.Min(samples.Count - 1, i + Neighbours); j++)
                {
                    if (j != i)
                    {
                        around.Add(samples[j]);
                    }
                }

                if (around.Count > 0)
                {
                    ratios.Add(samples[i] / (double)Math.Max(1, Percentile(around, 0.50)));
                }
            }
        }

        if (ratios.Count == 0)
        {
            return 0;
        }

        ratios.Sort();
        return ratios[Math.Clamp((int)Math.Ceiling(0.99 * ratios.Count) - 1, 0, ratios.Count - 1)];
    }

    private static double PercentileMs(List<long> samples, double fraction) => ToMs(Percentile(samples, fraction));

    private static double ToMs(long elapsed) => elapsed * 1000.0 / Stopwatch.Frequency;

    private static long Percentile(List<long> samples, double fraction)
    {
        long[] sorted = [.. samples];
        Array.Sort(sorted);
        int rank = Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[rank];
    }

    private sealed class Round(int expectedTicks, long bytesAtStart)
    {
        public List<long> TickSamples { get; } = new(expectedTicks);

        public List<long> PassSamples { get; } = new(expectedTicks);

        /// <summary>The tick thread's CPU time in each tick, in nanoseconds.</summary>
        public List<long> CpuSamples { get; } = new(expectedTicks);

        public long BytesAtStart { get; } = bytesAtStart;

        public long BytesAtEnd { get; set; } = bytesAtStart;

        public long MonstersAliveSum { get; set; }

        public int MonstersAliveMin { get; set; } = int.MaxValue;

        public long Effects { get; set; }

        public long AllocatedBytes { get; set; }

        public int Gen0AtStart { get; } = GC.CollectionCount(0);

        public int Gen1AtStart { get; } = GC.CollectionCount(1);

        public int Gen2AtStart { get; } = GC.CollectionCount(2);

        public int Gen0Collections { get; set; }

        public int Gen1Collections { get; set; }

        public int Gen2Collections { get; set; }
    }
}
