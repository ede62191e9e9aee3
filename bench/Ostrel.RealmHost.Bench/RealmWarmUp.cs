using System.Runtime;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// Ticks a new realm until its code runs as it does in a server that has been up for a while. The benchmark
/// ticks back to back, so a fixed number of ticks is only a second or so of wall time, while the runtime
/// recompiles the code it finds hot in the background for several seconds (the realm, the state writer and the
/// players' transports: some 6,000 methods after the first 2,000 ticks of the loaded realm), and a tick measured
/// meanwhile runs partly unoptimised code. So the warm-up runs at least <see cref="MinTicks"/> ticks and then
/// goes on until a window of <see cref="QuietWindowTicks"/> ticks has compiled fewer than
/// <see cref="QuietMethods"/> methods (rare paths still compile a few now and then), at most <see cref="MaxTicks"/>.
/// </summary>
internal static class RealmWarmUp
{
    public const int MinTicks = 2000;
    public const int QuietWindowTicks = 1000;
    public const int QuietMethods = 20;
    public const int MaxTicks = 40_000;

    /// <summary>The ticks it ran; <paramref name="beforeTick"/> runs before each.</summary>
    public static int Run(Action tick, Action? beforeTick = null)
    {
        int ticks = 0;
        long windowStart = 0;
        while (ticks < MaxTicks)
        {
            if (ticks >= MinTicks && ticks % QuietWindowTicks == 0)
            {
                long compiled = JitInfo.GetCompiledMethodCount();
                if (ticks > MinTicks && compiled - windowStart < QuietMethods)
                {
                    break;
                }

                windowStart = compiled;
            }

            beforeTick?.Invoke();
            tick();
            ticks++;
        }

        return ticks;
    }
}
