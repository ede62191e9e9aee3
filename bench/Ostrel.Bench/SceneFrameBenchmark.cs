using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Hosting;

namespace Ostrel.Bench;

/// <summary>
/// The engine's part of a frame with 500 animated, collidable units of four renderers each, half in view:
/// animation, visibility and the camera's draw list, headless. Target: under 1 ms and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private HeadlessHost _host = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = _folder, ScreenWidth = 1280, ScreenHeight = 720 });
        SceneFixture.Build(_host);
        _host.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
