namespace Qo.Sim.Realm;

/// <summary>One named timing sample for the span of a using block; nothing without a profiler.</summary>
internal readonly struct ProfilerSample : IDisposable
{
    private readonly ITickProfiler? _profiler;

    public ProfilerSample(ITickProfiler? profiler, string name)
    {
        _profiler = profiler;
        profiler?.BeginSample(name);
    }

    public void Dispose() => _profiler?.EndSample();
}
