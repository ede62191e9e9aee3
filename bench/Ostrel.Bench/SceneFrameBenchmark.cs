using BenchmarkDotNet.Attributes;

namespace Ostrel.Bench;

/// <summary>
/// The engine's part of a frame with 500 animated, collidable units of four renderers each, half in view:
/// animation, visibility and the camera's draw list, headless. Target: under 1 ms and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private BenchHost _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchHost();
        SceneFixture.Build(_bench.Host);
        _bench.Host.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public void Frame() => _bench.Host.Step();
}
