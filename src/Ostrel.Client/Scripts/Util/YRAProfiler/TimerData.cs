using Ostrel.Engine.Routines;

namespace Util;

/// <summary>A named countdown of <see cref="TimerManager"/>: its interval in seconds and what runs when it ends.</summary>
public record struct TimerData(string name, Action? dispatchAction, float timeInterval, Routine? activeCoroutine = null, bool setPartial = false);
