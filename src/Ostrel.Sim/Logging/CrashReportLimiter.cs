using Qo.Time;

namespace Qo.Sim.Logging;

/// <summary>
/// Lets one report per key through in each interval of its clock, so that a fault that repeats every tick
/// reaches the reporting service once in a while instead of thirty times a second.
/// </summary>
public sealed class CrashReportLimiter<TKey>
    where TKey : notnull
{
    private readonly IClock _clock;
    private readonly long _intervalMs;
    private readonly Dictionary<TKey, long> _lastReportMs = new();

    public CrashReportLimiter(IClock clock, long intervalMs)
    {
        _clock = clock;
        _intervalMs = intervalMs;
    }

    /// <summary>True for the first report of the key, and again once the interval has passed since the last one let through.</summary>
    public bool TryReport(TKey key)
    {
        long nowMs = _clock.ElapsedMillisecondsSinceStart;
        if (_lastReportMs.TryGetValue(key, out long lastMs) && nowMs - lastMs < _intervalMs)
        {
            return false;
        }
        _lastReportMs[key] = nowMs;
        return true;
    }
}
