namespace Util.YRAProfiler;

/// <summary>A statistics counter: a value read by the performance panel; sampling is a no-op here.</summary>
public sealed class MockProfilerCounterValue<T>
    where T : struct
{
    public T Value { get; set; }

    public void Sample()
    {
    }
}
