namespace Ostrel.Backend.Tests.Support;

/// <summary>A clock standing at one moment; the back end's controls move it on.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
