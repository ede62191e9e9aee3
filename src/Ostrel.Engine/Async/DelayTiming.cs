namespace Ostrel.Engine.Async;

public enum DelayTiming
{
    /// <summary>Game time: the delay stretches with a smaller time scale and stops at 0.</summary>
    Scaled = 0,

    /// <summary>Real time since start, whatever the time scale.</summary>
    Realtime = 1,
}
