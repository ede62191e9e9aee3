using Ostrel.Engine.Frames;
using Ostrel.Engine.Input;
using Ostrel.Engine.Platform;

namespace Ostrel.Engine.Hosting;

/// <summary>
/// The host without a window: the same frame loop, run a frame at a time on demand with a clock that
/// advances a fixed step per frame (or the step a caller names). Devices are driven by <see cref="Devices"/>.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public const string DisplayStepName = "Headless.Display";

    private readonly SteppableClock _clock;

    public HeadlessHost(HeadlessHostOptions? options = null)
        : this(options ?? new HeadlessHostOptions(), new SteppableClock(), new HeadlessInput())
    {
    }

    private HeadlessHost(HeadlessHostOptions options, SteppableClock clock, HeadlessInput input)
        : this(options, clock, input, new HeadlessDisplay(options.Monitors, options.DisplayModes, options.SafeArea, options.SupportsTouchKeyboard),
            options.UrlLauncher ?? new RecordingUrlLauncher())
    {
    }

    private HeadlessHost(HeadlessHostOptions options, SteppableClock clock, HeadlessInput input, HeadlessDisplay display, IUrlLauncher launcher)
        : base(clock, input, options, new HostPlatform
        {
            Display = display,
            Clipboard = new MemoryClipboard(),
            UrlLauncher = launcher,
            ReadDevice = () => options.Device,
        })
    {
        _clock = clock;
        Devices = input;
        DisplayDevice = display;
        UrlLauncher = launcher;
        FixedStep = options.FixedStep;
        display.OrientationDelayFrames = options.OrientationDelayFrames;
        Loop[FramePhase.EarlyUpdate].InsertFirst(new FrameStep(DisplayStepName, FollowDisplay));
    }

    /// <summary>The scripted display: device orientation, and what vsync and cursor confinement were set to.</summary>
    public HeadlessDisplay DisplayDevice { get; }

    /// <summary>Where opened web addresses went.</summary>
    public IUrlLauncher UrlLauncher { get; }

    public double FixedStep { get; set; }

    /// <summary>The scripted devices; what is set here reaches the next frame.</summary>
    public HeadlessInput Devices { get; }

    private void FollowDisplay()
    {
        DisplayDevice.FollowOrientation();
        if (DisplayDevice.TakePendingSize(out int width, out int height))
        {
            SetScreenSize(width, height);
        }
    }

    /// <summary>Advances the clock by the fixed step and runs one frame, this many times.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            StepBy(FixedStep);
        }
    }

    /// <summary>Advances the clock by the given seconds and runs one frame.</summary>
    public void StepBy(double seconds)
    {
        _clock.Advance(seconds);
        RunFrame();
    }

    /// <summary>Runs fixed-step frames until at least this much clock time has passed.</summary>
    public void RunFor(double seconds)
    {
        double end = _clock.Now + seconds - 1e-9;
        while (_clock.Now < end)
        {
            StepBy(FixedStep);
        }
    }

    /// <summary>Runs fixed-step frames until the condition holds; false when it still fails after the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }
}
