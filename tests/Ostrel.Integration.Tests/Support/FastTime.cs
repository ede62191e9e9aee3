using System.Diagnostics;
using Qo.Time;

namespace Ostrel.Integration.Tests.Support;

/// <summary>Wall-clock time and simulation clocks that run a whole number of times faster than real time, for a host on its own thread.</summary>
internal sealed class FastTime(int factor) : TimeProvider
{
    private readonly long _origin = Stopwatch.GetTimestamp();
    private readonly DateTimeOffset _originUtc = DateTimeOffset.UtcNow;

    public override long TimestampFrequency => Stopwatch.Frequency;

    public override long GetTimestamp() => _origin + ((Stopwatch.GetTimestamp() - _origin) * factor);

    public override DateTimeOffset GetUtcNow() => _originUtc + GetElapsedTime(_origin);

    public IClock CreateClock() => new Clock(this);

    private sealed class Clock(FastTime time) : IClock
    {
        private long _start;

        public long ElapsedMillisecondsSinceStart => (long)time.GetElapsedTime(_start).TotalMilliseconds;

        public void Start() => _start = time.GetTimestamp();
    }
}
