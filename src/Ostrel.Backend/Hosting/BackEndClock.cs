namespace Ostrel.Backend.Hosting;

/// <summary>The given clock plus an offset that the test controls move forward.</summary>
internal sealed class BackEndClock
{
    private readonly TimeProvider _source;
    private long _offsetTicks;

    public BackEndClock(TimeProvider source)
    {
        _source = source;
        StartedAt = Now;
    }

    /// <summary>When this back end started; the events' windows and the season's end count from it.</summary>
    public DateTimeOffset StartedAt { get; }

    public DateTimeOffset Now => _source.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref _offsetTicks));

    public long NowMs => Now.ToUnixTimeMilliseconds();

    public void Move(TimeSpan by) => Interlocked.Add(ref _offsetTicks, by.Ticks);

    public static string Iso(long unixMs) => DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);

    public static string Iso(DateTimeOffset time) => Iso(time.ToUnixTimeMilliseconds());
}
