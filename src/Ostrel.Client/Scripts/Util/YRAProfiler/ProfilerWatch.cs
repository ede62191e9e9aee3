/*
 * Paces the frame loop and averages its timings through two steps that the constructor registers
 * with the host. StartTimer sleeps if the frame is early and writes the CPU time and the wait into
 * one ring; FrameTimingUpdate writes the engine's timings into a second ring and averages both.
 * CurrentFrameTiming only hands out the means stored by the last update. Pausing stops the
 * averaging but not the pacing, and unleashing stops the pacing but not the averaging. Recording
 * starts paused, so Resume must be called before any means appear.
 */
using System.Diagnostics;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Services;

namespace Util;

/// <summary>
/// The frame pacer and frame statistics. A first step of every frame sleeps away the rest of the target frame time;
/// a step of the update phase records the engine's frame timings into rings of 60 frames and keeps their means.
/// Both hooks allocate nothing. Main thread only.
/// </summary>
public sealed class ProfilerWatch
{
    public const string MarkerName = "CustomWaitForTargetFrameRate";
    public const string StartTimerStepName = nameof(ProfilerWatch);
    public const string FrameTimingStepName = nameof(ProfilerWatch) + ".FrameTimingUpdate";

    /// <summary>
    /// Ten samples taken 0.5 seconds apart cover the 5 seconds named by
    /// AverageFrameTimeOver5Seconds.
    /// </summary>
    public const int NUMBER_OF_SAMPLES_TO_AVERAGE = 10;
    public const float TIME_BETWEEN_SAMPLES = 0.5f;
    public const int frameTimingsCount = 60;
    /// <summary>
    /// The factor 1/60 that turns the sum over a ring into its mean; it must stay tied to the ring
    /// length.
    /// </summary>
    public const double frameTiming = 1.0 / frameTimingsCount;

    /// <summary>
    /// Static, so one target holds for all instances; it is 5 ms until TargetFrameRate is called. A
    /// target of 60 gives 1000 / 60 = 16.67, stored as 16.
    /// </summary>
    private static uint _targetMS = 5;

    public float AverageFrameTimeOver5Seconds;

    private readonly int[] _latencyMeasurements = new int[NUMBER_OF_SAMPLES_TO_AVERAGE];
    /// <summary>
    /// Counts samples without wrapping; the modulo at the point of use picks the slot.
    /// </summary>
    private int _lastMeasurementIndex;
    private DateTime _lastMeasurementTime;
    private readonly FrameTiming[] _frameTimings = new FrameTiming[frameTimingsCount];
    private readonly CustomFrameTiming[] _customFrameTimings = new CustomFrameTiming[frameTimingsCount];
    private FrameTiming _tempFrameTimings;
    private float _frameTime;
    private float _cpuFrameTime;
    private float _cpuRenderTime;
    private float _gpuFrameTime;
    private float _cpuPresentWaitTime;
    private bool _paused;
    private bool _unleash;
    private readonly IOSEventService? _osEventService;
    private float _cpuReliableFrameTime;
    private float _cpuWaitFromReliableFrameRate;

    private readonly EngineHost _host;
    private readonly Func<double> _clockMilliseconds;
    private readonly Action<int> _sleep;
    private readonly Func<DateTime> _localNow;
    private readonly Func<FrameTiming> _lastFrameTiming;
    /// <summary>
    /// Clock reading at the end of the last pacing step, taken after its sleep.
    /// </summary>
    private double _cpustopwatchStart;

    public ProfilerWatch()
        : this(EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread."))
    {
    }

    /// <param name="host">The host whose frame loop is paced.</param>
    /// <param name="clockMilliseconds">A monotonic clock in milliseconds for the CPU stopwatch; the system's by default.</param>
    /// <param name="sleep">Blocks the main thread for whole milliseconds; the thread sleep by default.</param>
    /// <param name="localNow">The local clock of the latency samples.</param>
    /// <param name="lastFrameTiming">The engine's timings of the last completed frame; the host's by default.</param>
    public ProfilerWatch(
        EngineHost host,
        Func<double>? clockMilliseconds = null,
        Action<int>? sleep = null,
        Func<DateTime>? localNow = null,
        Func<FrameTiming>? lastFrameTiming = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _clockMilliseconds = clockMilliseconds ?? (static () => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency);
        _sleep = sleep ?? Thread.Sleep;
        _localNow = localNow ?? (static () => DateTime.Now);
        _lastFrameTiming = lastFrameTiming ?? (() => _host.LastFrameTiming);
        // The earliest possible time, so the first update that is not skipped takes a latency
        // sample at once.
        _lastMeasurementTime = DateTime.MinValue;
        _paused = true;
        // May be null, in which case FrameTimingUpdate leaves out the foreground test.
        _osEventService = ServiceLocator<IOSEventService>.Resolve();
        // Placed first in the phase so that the sleep comes ahead of the steps already there. Each
        // instance adds its own pair of steps to the host's loop.
        _host.Loop[FramePhase.Initialization].InsertFirst(new FrameStep(StartTimerStepName, StartTimer));
        _host.Loop[FramePhase.Update].Add(new FrameStep(FrameTimingStepName, FrameTimingUpdate));
        _cpustopwatchStart = _clockMilliseconds();
    }

    /// <summary>The target frame time in whole milliseconds.</summary>
    public static uint TargetMS => _targetMS;

    public bool IsPaused => _paused;

    public bool IsUnleashed => _unleash;

    /// <summary>The paced frame time: 1000 / target in single precision, truncated toward zero.</summary>
    public static void TargetFrameRate(int target) => _targetMS = (uint)(1000f / target);

    public void CurrentFrameTiming(
        out float cpuFrameTime,
        out float gpuFrameTime,
        out float cpuRenderTime,
        out float cpuPresentWaitTime,
        out float frameTime,
        out float reliableCpuTime,
        out float waitForCustomFrameRate)
    {
        cpuFrameTime = _cpuFrameTime;
        gpuFrameTime = _gpuFrameTime;
        cpuRenderTime = _cpuRenderTime;
        cpuPresentWaitTime = _cpuPresentWaitTime;
        frameTime = _frameTime;
        reliableCpuTime = _cpuReliableFrameTime;
        waitForCustomFrameRate = _cpuWaitFromReliableFrameRate;
    }

    /// <summary>Zeroes both rings; the latency samples stay.</summary>
    public void Reset()
    {
        // The stored means are not touched and keep their old values until the next update
        // recomputes them.
        Array.Clear(_frameTimings);
        Array.Clear(_customFrameTimings);
    }

    public void Resume()
    {
        // Clearing the rings keeps timings from before the pause out of the new means.
        _paused = false;
        Reset();
    }

    public void Pause() => _paused = true;

    public void Unleash(bool unleash) => _unleash = unleash;

    /// <summary>The custom timing of a ring slot; for diagnostics.</summary>
    public CustomFrameTiming CustomFrameTimingAt(int frameNumber) => _customFrameTimings[Slot(frameNumber)];

    internal void StartTimer()
    {
        if (_unleash)
        {
            return;
        }

        _host.Profiler.BeginSample(MarkerName);
        // Time spent since the previous pacing step ended, so the earlier sleep is not part of it.
        double ms = _clockMilliseconds() - _cpustopwatchStart;
        float wait = 0f;
        // Waits only if more than 1 ms is left, so the whole-millisecond sleep is never zero. With
        // a target of 16, 10 ms used gives a wait of 6; 14.5 ms gives 1.5, which sleeps 1; 15.2 ms
        // gives none.
        if (ms < _targetMS - 1f)
        {
            wait = (float)(_targetMS - ms);
            _sleep((int)wait);
        }

        // Records the wait before truncation, 1.5 in that example, not the time actually slept.
        _customFrameTimings[Slot(_host.Time.FrameCount)] = new CustomFrameTiming((float)ms, wait);
        // Read again after the sleep; reusing the earlier reading would count the wait as CPU time
        // of the next frame.
        _cpustopwatchStart = _clockMilliseconds();
        _host.Profiler.EndSample();
    }

    internal void FrameTimingUpdate()
    {
        // A skipped frame leaves the engine ring, the means and the latency samples as they are.
        if (_paused || (_osEventService is not null && !_osEventService.IsAwakeForeground))
        {
            return;
        }

        _tempFrameTimings = _lastFrameTiming();
        _frameTimings[Slot(_host.Time.FrameCount)] = _tempFrameTimings;

        double frame = 0, cpu = 0, render = 0, gpu = 0, presentWait = 0, reliable = 0, waitForRate = 0;
        // Runs over the whole ring, counting empty slots as zero. After a reset, one frame of 16
        // ms gives a mean of 16 / 60 = 0.27, and the means climb until 60 slots are filled.
        for (int i = 0; i < frameTimingsCount; i++)
        {
            FrameTiming timing = _frameTimings[i];
            frame += timing.CpuFrameTime;
            cpu += timing.CpuMainThreadFrameTime;
            render += timing.CpuRenderThreadFrameTime;
            gpu += timing.GpuFrameTime;
            presentWait += timing.CpuMainThreadPresentWaitTime;
            CustomFrameTiming custom = _customFrameTimings[i];
            reliable += custom.reliableFrameTime;
            waitForRate += custom.waitForFrameRateTime;
        }

        _frameTime = (float)(frame * frameTiming);
        _cpuFrameTime = (float)(cpu * frameTiming);
        _cpuRenderTime = (float)(render * frameTiming);
        _gpuFrameTime = (float)(gpu * frameTiming);
        _cpuPresentWaitTime = (float)(presentWait * frameTiming);
        _cpuReliableFrameTime = (float)(reliable * frameTiming);
        _cpuWaitFromReliableFrameRate = (float)(waitForRate * frameTiming);

        DateTime now = _localNow();
        if (now > _lastMeasurementTime)
        {
            _lastMeasurementTime = now.AddSeconds(TIME_BETWEEN_SAMPLES);
            // Stores the mean over the ring, not a single frame, cut to whole milliseconds: 16.7
            // becomes 16.
            _latencyMeasurements[_lastMeasurementIndex % NUMBER_OF_SAMPLES_TO_AVERAGE] = (int)_frameTime;
            _lastMeasurementIndex++;
            int sum = 0;
            for (int i = 0; i < NUMBER_OF_SAMPLES_TO_AVERAGE; i++)
            {
                sum += _latencyMeasurements[i];
            }

            // Divides by ten even while fewer samples exist, so a first sample of 16 gives 1.6.
            AverageFrameTimeOver5Seconds = sum / (float)NUMBER_OF_SAMPLES_TO_AVERAGE;
        }
    }

    /// <summary>
    /// The second modulo keeps negative numbers in range: -1 gives 59, 60 gives 0 and 121 gives 1.
    /// </summary>
    private static int Slot(int frameNumber) => ((frameNumber % frameTimingsCount) + frameTimingsCount) % frameTimingsCount;
}
