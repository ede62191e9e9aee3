namespace Ostrel.Client.Tests.Fakes;

/// <summary>A clock that reads the same time whenever asked, so that a time left does not shrink while a busy machine works.</summary>
internal sealed class StoppedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
