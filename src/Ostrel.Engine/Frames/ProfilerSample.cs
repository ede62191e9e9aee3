namespace Ostrel.Engine.Frames;

/// <summary>A named sample for a using block: <c>using (ProfilerSample.Begin(profiler, "Step")) { ... }</c>.</summary>
public readonly struct ProfilerSample : IDisposable
{
    private readonly IProfiler? _profiler;

    private ProfilerSample(IProfiler profiler) => _profiler = profiler;

    public static ProfilerSample Begin(IProfiler profiler, string name)
    {
        profiler.BeginSample(name);
        return new ProfilerSample(profiler);
    }

    public void Dispose() => _profiler?.EndSample();
}
