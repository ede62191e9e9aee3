using System.Diagnostics;
using Qo.Time;

namespace Ostrel.Game.Tests;

/// <summary>
/// The simulation clocks of the realms a road's back end hosts: real time while the road plays, then, once the road
/// has done what it came for, <see cref="Factor"/> times faster, so that the rest of the match passes in a few
/// seconds. A match therefore lasts as long as the road's own steps need, on a slow machine too, and the road still
/// sees it end by its own rules.
/// </summary>
internal sealed class RoadTime
{
    public const int Factor = 20;

    private readonly List<Clock> _clocks = new();

    /// <summary>Makes a clock for one realm; the back end calls it for each realm it starts.</summary>
    public IClock CreateClock()
    {
        var clock = new Clock();
        lock (_clocks)
        {
            _clocks.Add(clock);
        }

        return clock;
    }

    /// <summary>From now on every clock made so far runs <see cref="Factor"/> times faster.</summary>
    public void Hurry()
    {
        lock (_clocks)
        {
            foreach (Clock clock in _clocks)
            {
                clock.Hurry();
            }
        }
    }

    private sealed class Clock : IClock
    {
        private const long NotHurried = long.MaxValue;

        private long _start;
        private long _hurriedAt = NotHurried;

        public long ElapsedMillisecondsSinceStart
        {
            get
            {
                long now = Stopwatch.GetTimestamp();
                long start = Volatile.Read(ref _start);
                long hurriedAt = Math.Max(Volatile.Read(ref _hurriedAt), start);
                long ticks = now <= hurriedAt ? now - start : (hurriedAt - start) + ((now - hurriedAt) * Factor);
                return ticks * 1000 / Stopwatch.Frequency;
            }
        }

        public void Start() => Volatile.Write(ref _start, Stopwatch.GetTimestamp());

        // Only the first call counts, so the clock never jumps.
        public void Hurry() => Interlocked.CompareExchange(ref _hurriedAt, Stopwatch.GetTimestamp(), NotHurried);
    }
}
