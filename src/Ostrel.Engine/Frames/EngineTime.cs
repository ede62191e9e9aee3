using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Frames;

/// <summary>
/// Frame number and time as the frame under way sees them. The frame number is 1 from the host's
/// creation through its first frame and grows by one at the start of every later frame.
/// </summary>
public sealed class EngineTime : IFrameSource
{
    private readonly IFrameClock _clock;
    private double _lastFrameStart;
    private bool _firstFrameRun;
    private float _timeScale = 1f;

    public EngineTime(IFrameClock clock)
    {
        _clock = clock;
        _lastFrameStart = clock.Now;
    }

    public int FrameCount { get; private set; } = 1;

    /// <summary>Seconds of game time in this frame (unscaled delta times the time scale).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds since start: the sum of the scaled deltas.</summary>
    public double Time { get; private set; }

    /// <summary>Real time in seconds since start at the beginning of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real time in seconds since start, read now (it moves within a frame on a real clock).</summary>
    public double RealtimeSinceStartup => _clock.Now;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    /// <summary>The frame-rate cap in frames per second; 0 or less runs uncapped.</summary>
    public int TargetFrameRate { get; set; }

    internal void BeginFrame()
    {
        double now = _clock.Now;
        if (_firstFrameRun)
        {
            FrameCount++;
        }

        _firstFrameRun = true;
        double unscaled = Math.Max(0, now - _lastFrameStart);
        _lastFrameStart = now;
        UnscaledDeltaTime = (float)unscaled;
        DeltaTime = (float)(unscaled * _timeScale);
        UnscaledTime = now;
        Time += unscaled * _timeScale;
    }
}
