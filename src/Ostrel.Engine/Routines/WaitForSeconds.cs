namespace Ostrel.Engine.Routines;

/// <summary>Yielded by a routine: resume at the first step at which this much game (scaled) time has passed.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; }
}
