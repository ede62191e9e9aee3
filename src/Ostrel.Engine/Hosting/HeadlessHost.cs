using Ostrel.Engine.Input;

namespace Ostrel.Engine.Hosting;

/// <summary>
/// The host without a window: the same frame loop, run a frame at a time on demand with a clock that
/// advances a fixed step per frame (or the step a caller names). Devices are driven by <see cref="Devices"/>.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private readonly SteppableClock _clock;

    public HeadlessHost(HeadlessHostOptions? options = null)
        : this(options ?? new HeadlessHostOptions(), new SteppableClock(), new HeadlessInput())
    {
    }

    private HeadlessHost(HeadlessHostOptions options, SteppableClock clock, HeadlessInput input)
        : base(clock, input, options)
    {
        _clock = clock;
        Devices = input;
        FixedStep = options.FixedStep;
    }

    public double FixedStep { get; set; }

    /// <summary>The scripted devices; what is set here reaches the next frame.</summary>
    public HeadlessInput Devices { get; }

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
