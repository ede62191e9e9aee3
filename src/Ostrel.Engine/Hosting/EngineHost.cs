using System.Diagnostics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Input;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Preferences;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;

namespace Ostrel.Engine.Hosting;

/// <summary>
/// The engine of one window (or of one test): frame loop, time, scenes and objects, routines, the
/// main-thread context, devices, preferences and application state. The thread that makes a host is
/// its main thread; the host is <see cref="Current"/> there and its context is that thread's
/// synchronisation context until the host is disposed.
/// </summary>
public abstract class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? _current;

    private readonly SynchronizationContext? _previousContext;
    private readonly Stopwatch _frameWatch = new();
    private double _renderMilliseconds;
    private double _presentWaitMilliseconds;
    private readonly Lazy<DeviceInfo> _device;
    private bool _disposed;

    protected EngineHost(IFrameClock clock, IInputBackend inputBackend, EngineHostOptions options, HostPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(platform);
        MainThreadId = Environment.CurrentManagedThreadId;
        Clock = clock;
        Time = new EngineTime(clock);
        Loop = new FrameLoop();
        Scenes = new SceneManager();
        Components = new ComponentRegistry();
        Routines = new RoutineScheduler(Time);
        Waits = new FrameWaits(Time);
        Tweens = new TweenEngine(Time, () => Loop.CurrentStep is not null);
        FixedSteps = new FixedStepper(Time);
        MainThread = new MainThreadContext(MainThreadId);
        Input = new InputSystem(inputBackend, Settings, Time) { ScreenHeight = () => Screen.Height };
        Ui = new UiSystem(this);
        Screen.Set(options.ScreenWidth, options.ScreenHeight);
        Console = new HostConsole(this, options.ConsoleOutput);

        string dataPath = options.PersistentDataPath ?? EngineHostOptions.DefaultPersistentDataPath();
        Directory.CreateDirectory(dataPath);
        Application = new ApplicationState(dataPath, OnFocusChanged, OnPauseChanged, OnQuitting);
        Preferences = new PreferenceStore(dataPath, () => Time.RealtimeSinceStartup, options.PreferenceFlushDelay);
        Display = new Display(platform.Display, Screen, platform.VSyncAtStart);
        Clipboard = platform.Clipboard;
        WebAddresses = new WebAddressOpener(platform.UrlLauncher);
        Quality = new QualitySettings(platform.MsaaSampleCount);
        _device = new Lazy<DeviceInfo>(() => platform.ReadDevice() with { DeviceUniqueIdentifier = DeviceIdentifier.LoadOrCreate(dataPath) });
        Content = new ContentSystem(dataPath, MainThread, Scenes);
        Audio = new AudioSystem(name => Content.Registry.TryBuild(name, typeof(SoundBank), out object? bank) ? bank as SoundBank : null);

        InstallEngineSteps();
        _ = EngineAsync.UnobservedFailureHooked;
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        _current = this;
    }

    /// <summary>The host whose main thread is the calling thread, or null.</summary>
    public static EngineHost? Current => _current;

    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>True once the host ended; its scene objects are left as they were and show nothing.</summary>
    public bool IsDisposed => _disposed;

    public IFrameClock Clock { get; }

    public EngineTime Time { get; }

    public FrameLoop Loop { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public FrameWaits Waits { get; }

    public MainThreadContext MainThread { get; }

    /// <summary>The running tweens, stepped between the every-frame calls and the routines.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>The fixed-rate step for components that ask for one.</summary>
    public FixedStepper FixedSteps { get; }

    /// <summary>The UI: canvases, layout, hit test, pointer events and the draw list.</summary>
    public UiSystem Ui { get; }

    public InputSystem Input { get; }

    public EngineSettings Settings { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public HostConsole Console { get; }

    public ApplicationState Application { get; }

    public PreferenceStore Preferences { get; }

    public RenderList Rendering { get; } = new();

    /// <summary>The machine's facts, read when first asked for.</summary>
    public DeviceInfo Device => _device.Value;

    public Display Display { get; }

    public QualitySettings Quality { get; }

    public PostProcessVolumeList PostProcessVolumes { get; } = new();

    public IClipboard Clipboard { get; }

    public WebAddressOpener WebAddresses { get; }

    public MouseCursor Cursor { get; } = new();
    /// <summary>The queryable collision shapes and the ray casts and overlaps over them.</summary>
    public CollisionWorld Physics { get; } = new();

    /// <summary>Content by key: the code-built registry, loaded catalogues, bundle downloads and web requests.</summary>
    public ContentSystem Content { get; }

    /// <summary>Sound banks, buses and event instances; the host's output plays or records them.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The enabled particle emitters.</summary>
    public ParticleWorld Particles { get; } = new();

    /// <summary>The enabled clip players and state animators.</summary>
    public AnimationSystem Animation { get; } = new();

    public IProfiler Profiler { get; set; } = NullProfiler.Instance;

    /// <summary>What the last completed frame cost.</summary>
    public FrameTiming LastFrameTiming { get; private set; }

    internal ComponentRegistry Components { get; }

    /// <summary>Runs one frame: every phase of the loop, then the frame-rate cap wait of a real host.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!IsMainThread)
        {
            throw new InvalidOperationException("Frames run on the host's main thread.");
        }

        _frameWatch.Restart();
        _renderMilliseconds = 0;
        _presentWaitMilliseconds = 0;
        Loop.RunPhases(Profiler);
        long beforeWait = Stopwatch.GetTimestamp();
        WaitForFrameCap(_frameWatch.Elapsed.TotalSeconds);
        _presentWaitMilliseconds += Stopwatch.GetElapsedTime(beforeWait).TotalMilliseconds;
        double frame = _frameWatch.Elapsed.TotalMilliseconds;
        LastFrameTiming = new FrameTiming(Time.FrameCount, frame, Math.Max(0, frame - _presentWaitMilliseconds),
            _presentWaitMilliseconds, _renderMilliseconds, 0);
    }

    /// <summary>Focus gained or lost: component callbacks, then the application event.</summary>
    public void SetFocus(bool focused) => Application.SetFocus(focused);

    /// <summary>Paused or resumed: component callbacks and a preference flush, then the application event.</summary>
    public void SetPaused(bool paused) => Application.SetPaused(paused);

    /// <summary>Raises the quit (component callbacks, preference flush, events) once.</summary>
    public void NotifyQuitting() => Application.RaiseQuitting();

    /// <summary>The system is low on memory: raises <see cref="ApplicationState.LowMemory"/> on the main thread.</summary>
    public void NotifyLowMemory()
    {
        if (IsMainThread)
        {
            Application.RaiseLowMemory();
        }
        else
        {
            MainThread.Post(static state => ((ApplicationState)state!).RaiseLowMemory(), Application);
        }
    }

    /// <summary>
    /// The picture of the frame drawn last, at a whole multiple of the screen size (1 to 4); on the main thread.
    /// The headless host gives the screen in the clear colour.
    /// </summary>
    public PixelImage CaptureScreen(int scale = 1)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentOutOfRangeException.ThrowIfLessThan(scale, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(scale, 4);
        if (!IsMainThread)
        {
            throw new InvalidOperationException("The screen is captured on the host's main thread.");
        }

        return CaptureFrame(scale);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        try
        {
            NotifyQuitting();
            DisposeHost();
            Content.Dispose();
        }
        finally
        {
            _disposed = true;
            if (IsMainThread)
            {
                SynchronizationContext.SetSynchronizationContext(_previousContext);
                if (_current == this)
                {
                    _current = null;
                }
            }
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>The host's drawing of the frame; the headless host draws nothing.</summary>
    protected virtual void Render()
    {
    }

    /// <summary>A real host sleeps out the rest of the frame at the frame-rate cap.</summary>
    protected virtual void WaitForFrameCap(double frameSeconds)
    {
    }

    /// <summary>The frame drawn last at this scale; without a window, the screen in the clear colour.</summary>
    protected virtual PixelImage CaptureFrame(int scale)
    {
        Color clear = Rendering.MainCamera?.ClearColor ?? Rendering.BackgroundColor;
        return PixelImage.Filled(Math.Max(1, Screen.Width) * scale, Math.Max(1, Screen.Height) * scale, clear);
    }

    protected virtual void DisposeHost()
    {
    }

    /// <summary>A real host keeps the screen size current with its window.</summary>
    protected void SetScreenSize(int width, int height) => Screen.Set(width, height);

    /// <summary>Time spent waiting for the picture to be shown, counted into the frame's present wait.</summary>
    protected void AddPresentWait(double milliseconds) => _presentWaitMilliseconds += milliseconds;

    private void InstallEngineSteps()
    {
        Loop[FramePhase.Initialization].Add(new FrameStep(EngineStepNames.Time, BeginFrame));
        Loop[FramePhase.EarlyUpdate].Add(new FrameStep(EngineStepNames.Input, Input.Update));
        Loop[FramePhase.EarlyUpdate].Add(new FrameStep(EngineStepNames.UiEvents, Ui.Step));
        Loop[FramePhase.EarlyUpdate].Add(new FrameStep(EngineStepNames.Scenes, Scenes.RunNextOperation));
        Loop[FramePhase.EarlyUpdate].Add(new FrameStep(EngineStepNames.Content, Content.Update));
        Loop[FramePhase.Update].Add(new FrameStep(EngineStepNames.Start, Components.RunStarts));
        Loop[FramePhase.Update].Add(new FrameStep(EngineStepNames.FixedUpdate, FixedSteps.Step));
        Loop[FramePhase.Update].Add(new FrameStep(EngineStepNames.Update, Components.RunUpdates));
        Loop[FramePhase.Update].Add(new FrameStep(EngineStepNames.Tweens, Tweens.Step));
        Loop[FramePhase.Update].Add(new FrameStep(EngineStepNames.Routines, Routines.StepAll));
        Loop[FramePhase.Update].Add(new FrameStep(EngineStepNames.MainThreadQueue, PumpMainThread));
        Loop[FramePhase.LateUpdate].Add(new FrameStep(EngineStepNames.Animation, () => Animation.Evaluate(Time.DeltaTime)));
        Loop[FramePhase.LateUpdate].Add(new FrameStep(EngineStepNames.LateUpdate, Components.RunLateUpdates));
        Loop[FramePhase.LateUpdate].Add(new FrameStep(EngineStepNames.Particles, () => Particles.Simulate(Time.DeltaTime)));
        Loop[FramePhase.LateUpdate].Add(new FrameStep(EngineStepNames.Audio, () => Audio.Update(Time.UnscaledDeltaTime)));
        Loop[FramePhase.EndOfFrame].Add(new FrameStep(EngineStepNames.PrepareRender, () => Rendering.Prepare(Time.Time)));
        Loop[FramePhase.EndOfFrame].Add(new FrameStep(EngineStepNames.UiDraw, Ui.BuildDrawList));
        Loop[FramePhase.EndOfFrame].Add(new FrameStep(EngineStepNames.Render, TimedRender));
        Loop[FramePhase.EndOfFrame].Add(new FrameStep(EngineStepNames.EndOfFrameWaits, Waits.CompleteEndOfFrameWaits));
        Loop[FramePhase.EndOfFrame].Add(new FrameStep(EngineStepNames.Destroy, Components.ProcessDestroys));
        Loop[FramePhase.EndOfFrame].Add(new FrameStep(EngineStepNames.Preferences, Preferences.Update));
    }

    private void BeginFrame()
    {
        Time.BeginFrame();
        // Queries read the shapes' placements once a frame.
        Physics.MarkDirty();
    }

    private void PumpMainThread()
    {
        Waits.CompleteUpdateWaits();
        MainThread.Pump();
    }

    private void TimedRender()
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            Render();
        }
        finally
        {
            Rendering.FinishFrame();
        }

        _renderMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void OnFocusChanged(bool focused) =>
        ComponentRegistry.Broadcast(this, static t => t.HasApplicationFocus, c => c.OnApplicationFocus(focused), nameof(Component.OnApplicationFocus));

    private void OnPauseChanged(bool paused)
    {
        ComponentRegistry.Broadcast(this, static t => t.HasApplicationPause, c => c.OnApplicationPause(paused), nameof(Component.OnApplicationPause));
        if (paused)
        {
            Preferences.Save();
        }
    }

    private void OnQuitting()
    {
        ComponentRegistry.Broadcast(this, static t => t.HasApplicationQuit, static c => c.OnApplicationQuit(), nameof(Component.OnApplicationQuit));
        Preferences.Save();
    }
}
