namespace Ostrel.Engine.Routines;

/// <summary>Yielded by a routine: resume at the first step at which this much real time has passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(double seconds) => Seconds = seconds;

    public double Seconds { get; }
}
