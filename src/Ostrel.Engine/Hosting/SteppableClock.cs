namespace Ostrel.Engine.Hosting;

/// <summary>A clock that moves only when told to; the headless host advances it before each frame.</summary>
public sealed class SteppableClock : IFrameClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
