using System.Diagnostics;
using System.Globalization;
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

    private static void SaveLastFrame(RaylibHost host, string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "capture.rgba"), host.CaptureScreen().Rgba);
        // The scene does not move, so the next frame's picture is the same.
        Task shot = host.SaveScreenshot(Path.Combine(folder, "window.png"));
        host.RunFrame();
        shot.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The frames without the harness (for a profiler to attach to, or a quick look): <c>-- --window-scene [frames]
    /// [msaa] [folder]</c> (1,000 frames and 4× MSAA unless given) prints the median frame with its 10th and 90th
    /// percentiles, the process's processor time per frame over all threads (the software renderer's included), the
    /// load and the medians of a frame's parts. With a folder, the last frame is saved there as the window shows it
    /// ("window.png") and as a capture reads it ("capture.rgba", raw rows from the top), to compare two builds.
    /// </summary>
    public static void RunLoop(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        var benchmark = new WindowSceneBenchmark { Msaa = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4 };
        benchmark.Setup();
        try
        {
            for (int i = 0; i < 100; i++)
            {
                benchmark.DrawFrame();
            }

            var times = new double[frames];
            var engine = new double[frames];
            var drawing = new double[frames];
            var present = new double[frames];
            // The process's processor time over all its threads (counted in ticks of the system clock: enough over a run).
            TimeSpan processor = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                benchmark.DrawFrame();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                Engine.Frames.FrameTiming timing = benchmark._host!.LastFrameTiming;
                engine[i] = timing.CpuFrameTime - timing.CpuRenderThreadFrameTime;
                drawing[i] = timing.CpuRenderThreadFrameTime - timing.CpuMainThreadPresentWaitTime;
                present[i] = timing.CpuMainThreadPresentWaitTime;
            }

            double processorMs = (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalMilliseconds;
            if (args.Length > 2)
            {
                SaveLastFrame(benchmark._host!, args[2]);
            }

            Array.Sort(times);
            Array.Sort(engine);
            Array.Sort(drawing);
            Array.Sort(present);
            Console.WriteLine($"{frames} frames, MSAA {benchmark.Msaa}: median {times[frames / 2]:F3} ms (p10 {times[frames / 10]:F3}, "
                + $"p90 {times[frames * 9 / 10]:F3}), processor {processorMs / frames:F3} ms a frame; load {File.ReadAllText("/proc/loadavg").Trim()}");
            Console.WriteLine($"  medians: engine steps {engine[frames / 2]:F3} ms, drawing {drawing[frames / 2]:F3} ms, present {present[frames / 2]:F3} ms");
        }
        finally
        {
            benchmark.Cleanup();
        }
    }
}
