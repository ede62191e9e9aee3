namespace Util;

/// <summary>A development counter: a value to set and read, and a sample point that records nothing here.</summary>
public sealed class MockProfilerCounterValue<T>
{
    public T Value { get; set; } = default!;

    public void Sample()
    {
    }
}
