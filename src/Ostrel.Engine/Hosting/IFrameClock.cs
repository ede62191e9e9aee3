namespace Ostrel.Engine.Hosting;

/// <summary>The host's source of real time, in seconds since the host started.</summary>
public interface IFrameClock
{
    double Now { get; }
}
