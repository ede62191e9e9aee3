/*
 * Gives EngineHost.Profiler a non-null default, so code that takes samples needs no null check.
 */
namespace Ostrel.Engine.Frames;

/// <summary>A profiler that records nothing.</summary>
public sealed class NullProfiler : IProfiler
{
    public static readonly NullProfiler Instance = new();

    public void BeginSample(string name)
    {
    }

    public void EndSample()
    {
    }
}
