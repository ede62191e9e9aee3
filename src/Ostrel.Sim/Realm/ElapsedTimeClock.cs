using System.Diagnostics;
using Qo.Time;

namespace Qo.Sim.Realm;

/// <summary>The game server's clock: whole milliseconds on a monotonic stopwatch since <see cref="Start"/>.</summary>
public class ElapsedTimeClock : IClock
{
    private readonly Stopwatch _stopwatch = new();

    public ClockState ClockState { get; set; } = ClockState.NotStarted;

    public long ElapsedMillisecondsSinceStart => _stopwatch.ElapsedMilliseconds;

    /// <summary>Starts counting; a clock already running keeps its count.</summary>
    public void Start()
    {
        ClockState = ClockState.Started;
        _stopwatch.Start();
    }
}
