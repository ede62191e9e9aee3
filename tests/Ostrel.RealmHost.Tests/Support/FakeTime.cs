/*
 * Replaces real time with one count that moves only through Advance and Sleep, so that timing
 * tests run without waiting and give the same result each time.
 */
using Qo.Time;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>One hand-driven millisecond count behind the simulation clock, the wall clock and the sleeper.</summary>
internal sealed class FakeTime : TimeProvider, IClock
{
    public static readonly DateTimeOffset Epoch = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private long _clockStartMs;

    public long NowMs { get; private set; }

    public List<int> Sleeps { get; } = [];

    /// <summary>
    /// One timestamp unit is one millisecond, which lets GetTimestamp return NowMs unscaled.
    /// </summary>
    public override long TimestampFrequency => 1000;

    public long ElapsedMillisecondsSinceStart => NowMs - _clockStartMs;

    /// <summary>
    /// Only the simulation clock restarts: after Advance(100), Start() and Advance(30) it reads 30
    /// while NowMs is 130.
    /// </summary>
    public void Start() => _clockStartMs = NowMs;

    public void Advance(long ms) => NowMs += ms;

    public void Sleep(int ms)
    {
        Sleeps.Add(ms);
        Advance(ms);
    }

    public override long GetTimestamp() => NowMs;

    public override DateTimeOffset GetUtcNow() => Epoch.AddMilliseconds(NowMs);
}
