using System.Diagnostics;
using System.Net.NetworkInformation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The host of the native window: the same frame loop at the frame-rate cap, drawing what the scene
/// asks, reading the window's devices, following its focus, minimising, size and close button, and
/// saving screenshots. One window per process; make it on the thread that will run its frames.
/// </summary>
public sealed class RaylibHost : EngineHost
{
    public const string WindowStepName = "Raylib.Window";

    /// <summary>What the window library prints: its warnings and errors.</summary>
    internal const TraceLogLevel LogLevel = TraceLogLevel.Warning;

    private readonly RaylibRenderer _renderer = new();
    private readonly RaylibFrame _frame = new();
    private readonly RaylibVignette _vignette = new();
    private readonly RaylibCursor _cursor = new();
    private RaylibAudioOutput? _audio;
    private readonly List<(string Path, TaskCompletionSource Done)> _screenshots = new();
    private double _nextReachabilityCheck;
    private bool _closeAsked;
    private bool _windowOpen;

    // The frame drawn last is not yet shown on the window.
    private bool _framePending;

    // Scripted devices stand for the user at this window, so the window keeps the focus whatever the display says.
    private readonly bool _scripted;

    public RaylibHost(RaylibHostOptions? options = null)
        : this(options ?? new RaylibHostOptions(), new StopwatchClock())
    {
    }

    private RaylibHost(RaylibHostOptions options, StopwatchClock clock)
        : base(clock, options.ScriptedInput ?? (IInputBackend)new RaylibInput(), options, new HostPlatform
        {
            Display = new RaylibDisplay(),
            Clipboard = new RaylibClipboard(),
            UrlLauncher = options.UrlLauncher ?? new SystemUrlLauncher(),
            ReadDevice = RaylibDevice.Read,
            MsaaSampleCount = options.MsaaSampleCount > 1 ? 4 : 1,
        })
    {
        if (!IsDisplayAvailable)
        {
            throw new InvalidOperationException("No display is available for a window.");
        }

        _scripted = options.ScriptedInput is not null;
        NativeHeap.KeepFreedMemory();
        RL.SetTraceLogLevel(LogLevel);
        // Multisampling is drawn into the frame's own target; the window has none.
        ConfigFlags flags = 0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(options.ScreenWidth, options.ScreenHeight, options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        _windowOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        Time.TargetFrameRate = options.TargetFrameRate;
        SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        Loop[FramePhase.EarlyUpdate].InsertFirst(new FrameStep(WindowStepName, FollowWindow));
        _audio = RaylibAudioOutput.Open();
        Audio.Output = _audio;
    }

    /// <summary>Whether sound reaches an audio device (false: the audio front runs silent).</summary>
    public bool HasAudioDevice => _audio?.HasDevice ?? false;


    /// <summary>Whether a window can be opened here: always on Windows and macOS, with a display server on Linux.</summary>
    public static bool IsDisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The size of the texture the 3D view was drawn into last, or (0, 0) while it is drawn at full size.</summary>
    public (int Width, int Height) ViewTargetSize => _frame.ViewSize;

    /// <summary>Runs frames until the application quits, then raises the quit.</summary>
    public void Run()
    {
        while (!Application.QuitRequested)
        {
            RunFrame();
        }

        NotifyQuitting();
    }

    /// <summary>Saves the picture of the next drawn frame as a PNG file; completes when it is written.</summary>
    public Task SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _screenshots.Add((Path.GetFullPath(path), done));
        return done.Task;
    }

    protected override void Render()
    {
        // A capture reads the frame as the window shows it (see RaylibFrame for where it is kept). The custom cursor
        // is the last thing drawn into it, above everything and in the same pass: whoever captures without the
        // cursor hides it a frame before.
        ShowPendingFrame(nextFrameFollows: true);
        int width = Math.Max(1, RL.GetScreenWidth());
        int height = Math.Max(1, RL.GetScreenHeight());
        RL.BeginDrawing();
        _frame.Begin(width, height, Quality.RenderSettings.MsaaSampleCount);
        _renderer.DrawScene(Rendering, _frame, width, height, Quality.RenderSettings.RenderScale, DrawOverView, Ui.DrawList);
        _cursor.Draw(Cursor);
        _framePending = true;
        if (_screenshots.Count > 0)
        {
            ShowPendingFrame(afterCopy: TakeScreenshots);
        }
        else
        {
            // A software renderer starts drawing what it was given only at a flush: its threads then finish the
            // frame while the next frame's steps run, and it is shown at the start of the next frame's drawing
            // (or before the frame-rate cap's rest).
            Rlgl.DrawRenderBatchActive();
            NativeGl.Flush();
        }

        // The window's devices are read once a frame, for the next frame's steps.
        RL.PollInputEvents();
    }

    /// <summary>The frame drawn last, read back from wherever it is and scaled.</summary>
    protected override PixelImage CaptureFrame(int scale) =>
        _frame.HasFrame ? _frame.Read(scale) : base.CaptureFrame(scale);

    protected override void WaitForFrameCap(double frameSeconds)
    {
        int target = Time.TargetFrameRate;
        if (target <= 0)
        {
            return;
        }

        double remaining = (1.0 / target) - frameSeconds;
        if (remaining <= 0)
        {
            // Behind the cap: the frame is shown at the start of the next one's drawing, as without a cap.
            return;
        }

        // With time to spare the frame is shown before the rest, as soon as it would be without the deferral.
        long shown = Stopwatch.GetTimestamp();
        ShowPendingFrame();
        remaining -= Stopwatch.GetElapsedTime(shown).TotalSeconds;
        if (remaining <= 0)
        {
            return;
        }

        long end = Stopwatch.GetTimestamp() + (long)(remaining * Stopwatch.Frequency);
        if (remaining > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.001));
        }

        while (Stopwatch.GetTimestamp() < end)
        {
            Thread.SpinWait(64);
        }
    }

    protected override void DisposeHost()
    {
        foreach ((_, TaskCompletionSource done) in _screenshots)
        {
            done.TrySetCanceled();
        }

        _screenshots.Clear();
        _audio?.Dispose();
        _audio = null;
        if (_windowOpen)
        {
            _renderer.Dispose();
            _frame.Dispose();
            _vignette.Dispose();
            _cursor.Dispose();
            RL.CloseWindow();
            _windowOpen = false;
        }
    }

    private void FollowWindow()
    {
        if (!_closeAsked && RL.WindowShouldClose())
        {
            // The close button cannot be un-pressed; a refused close is asked only once.
            _closeAsked = true;
            Application.RequestUserQuit();
        }

        SetFocus(_scripted || RL.IsWindowFocused());
        SetPaused(RL.IsWindowMinimized());
        SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (Time.RealtimeSinceStartup >= _nextReachabilityCheck)
        {
            _nextReachabilityCheck = Time.RealtimeSinceStartup + 1.0;
            Application.InternetReachability = NetworkInterface.GetIsNetworkAvailable()
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
    }

    // Post-processing over the 3D view, under the UI: the vignette of the first enabled global volume while
    // the main camera's post-processing is on.
    private void DrawOverView(Drawing.Camera? camera)
    {
        if (CameraRenderData.PostProcessingOn(camera) && PostProcessVolumes.ActiveVignette is { } vignette)
        {
            _vignette.Draw(vignette, RL.GetScreenWidth(), RL.GetScreenHeight());
        }
    }

    // Shows the frame drawn last on the window, once; the swap's time is the frame's present wait.
    private void ShowPendingFrame(bool nextFrameFollows = false, Action? afterCopy = null)
    {
        if (!_framePending)
        {
            return;
        }

        _framePending = false;
        _frame.Present(nextFrameFollows);
        afterCopy?.Invoke();
        long start = Stopwatch.GetTimestamp();
        RL.SwapScreenBuffer();
        AddPresentWait(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private void TakeScreenshots()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        try
        {
            foreach ((string path, TaskCompletionSource done) in _screenshots)
            {
                string? folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                if (RL.ExportImage(image, path))
                {
                    done.TrySetResult();
                }
                else
                {
                    done.TrySetException(new IOException($"The screenshot could not be written to {path}."));
                }
            }
        }
        finally
        {
            RL.UnloadImage(image);
            _screenshots.Clear();
        }
    }
}
