using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;

namespace Ostrel.Bench;

/// <summary>
/// In a 1280 × 720 window (a display is needed, for example under xvfb-run): the main-thread part of a
/// scale-2 capture (reading the frame drawn last and doubling it) must stay under 10 ms, and the vignette
/// with the custom cursor must add under 0.2 ms to a frame's drawing (compare the two frame benchmarks).
/// </summary>
public class ScreenCaptureBenchmark
{
    private RaylibHost _host = null!;
    private string _folder = null!;
    private PostProcessVolume _volume = null!;
    private CameraRenderData _cameraData = null!;

    /// <summary>The window's MSAA sample count (the host's default, 4, unless set before the set-up).</summary>
    public int MsaaSampleCount { get; set; } = 4;

    [GlobalSetup]
    public void Setup()
    {
        if (!RaylibHost.IsDisplayAvailable)
        {
            throw new InvalidOperationException("The capture benchmark needs a display; run it under xvfb-run.");
        }

        _folder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));
        _host = new RaylibHost(new RaylibHostOptions
        {
            ScreenWidth = 1280, ScreenHeight = 720, Resizable = false, PersistentDataPath = _folder, TargetFrameRate = 0,
            UrlLauncher = new RecordingUrlLauncher(), MsaaSampleCount = MsaaSampleCount,
        });
        var eye = new SceneObject("camera");
        eye.Transform.Position = new Vector3(0, 0, -5);
        eye.AddComponent(new Camera { ClearColor = new Color(40, 90, 160) });
        _cameraData = eye.AddComponent<CameraRenderData>();
        var cube = new SceneObject("cube");
        cube.AddComponent(new PrimitiveRenderer { Color = new Color(220, 40, 40) });
        _volume = new SceneObject("volume").AddComponent<PostProcessVolume>();
        _volume.Profile.Add(new VignetteEffect { Intensity = 0.6f });
        _host.Cursor.SetCursor(PixelImage.Filled(32, 32, Color.White), new Vector2(4, 4));
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public PixelImage CaptureAtScaleTwo() => _host.CaptureScreen(2);

    [Benchmark]
    public PixelImage CaptureAtScaleOne() => _host.CaptureScreen(1);

    [Benchmark]
    public void FrameWithoutVignetteAndCursor() => RunFrameWith(vignette: false, cursor: false);

    [Benchmark]
    public void FrameWithVignetteAndCursor() => RunFrameWith(vignette: true, cursor: true);

    /// <summary>One frame with the vignette (the camera's post-processing) and the custom cursor on or off.</summary>
    public void RunFrameWith(bool vignette, bool cursor)
    {
        _cameraData.RenderPostProcessing = vignette;
        _host.Cursor.Visible = cursor;
        _host.RunFrame();
    }
}
