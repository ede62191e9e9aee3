using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Raylib;

namespace Ostrel.Bench;

/// <summary>
/// Drawing the 500 units in the window (run it under Xvfb on CI, where Mesa renders in software); reported, with a
/// target under 8 ms a frame. The frame-rate cap is off so the figure is the frame's own cost.
/// </summary>
public class WindowSceneBenchmark
{
    private RaylibHost? _host;
    private string _folder = null!;

    /// <summary>The window's MSAA sample count: the host's default of 4, and 1.</summary>
    [Params(1, 4)]
    public int Msaa { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!RaylibHost.IsDisplayAvailable)
        {
            throw new InvalidOperationException("The window benchmark needs a display: run it under xvfb-run.");
        }

        _folder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));
        _host = new RaylibHost(new RaylibHostOptions
        {
            PersistentDataPath = _folder, ScreenWidth = 1280, ScreenHeight = 720, TargetFrameRate = 0, Resizable = false, Title = "Ostrel benchmark",
            MsaaSampleCount = Msaa,
        });
        SceneFixture.Build(_host);
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void DrawFrame() => _host!.RunFrame();
}
