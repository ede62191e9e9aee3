/*
 * Start hooks a copy step into the host loop's early update and launches an unawaited polling
 * loop; the two share FrameTiming, which the step writes and the poll reads. Each poll looks at
 * the latest copied frame alone, not at an average, so a slow spell between two checks goes
 * unseen. Dispose only raises a flag: the step removes itself and the poll returns when each next
 * sees it. Start takes effect once per instance and does nothing after Dispose.
 */
using CrashReport;
using Ostrel.Engine.Async;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Util;

namespace Services.Implementation;

/// <summary>
/// Frame costs of one realm: copies the profiler's timings at the early update of every frame, keeps the number of
/// state messages processed, and sends at most one slow-match crash report per realm. Disposal ends both loops at
/// their next check.
/// </summary>
public sealed class PerformanceService : IPerformanceService, IDisposable
{
    public const string SlowMatchMessage = "Slow match detected";
    public const float SlowReliableCpuTime = 40f;
    public const double SlowMatchCheckSeconds = 10.0;

    /// <summary>The frame-rate targets offered, by the graphics settings' target index.</summary>
    public static readonly int[] FramesPerSecond = [30, 60, 240];

    private static int _instances;

    private readonly EngineHost _host;
    private readonly IOSEventService? _osEventService;
    private readonly string _stepName;
    private int _deltaVOsProcessed;
    private bool _disposed;
    private bool _started;

    public PerformanceService(IOSEventService? osEventService = null, EngineHost? host = null)
    {
        _host = host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");
        _osEventService = osEventService ?? ServiceLocator<IOSEventService>.Resolve();
        // The loop removes steps by name, so the process-wide counter keeps one instance's
        // disposal from taking out another's step; the first instance gets the suffix 1, the
        // second 2.
        _stepName = nameof(PerformanceService) + ".FrameTimings." + Interlocked.Increment(ref _instances);
    }

    public FrameTimings FrameTiming { get; private set; }

    public int DeltaVOsProcessed => _deltaVOsProcessed;

    public ThermalMetrics ThermalMetrics { get; } = default;

    public bool ThermalMetricsSupported => false;

    public void Start()
    {
        if (_started || _disposed)
        {
            return;
        }

        _started = true;
        _host.Loop[FramePhase.EarlyUpdate].Add(new FrameStep(_stepName, CopyTimings));
        WatchForSlowMatch().Forget();
    }

    public void SetProcessedVO(int count) => _deltaVOsProcessed = count;

    public void Dispose() => _disposed = true;

    private void CopyTimings()
    {
        if (_disposed)
        {
            _host.Loop[FramePhase.EarlyUpdate].Remove(_stepName);
            return;
        }

        // While no profiler watch exists, FrameTiming keeps the values copied last.
        if (YRAProfiler.Watch is not { } watch)
        {
            return;
        }

        watch.CurrentFrameTiming(out float cpu, out float gpu, out float render, out float presentWait, out float frame,
            out float reliable, out float waitForRate);
        // The argument order differs from the out order above: frame comes third here and render
        // fifth. All are floats, so the compiler would not catch a swap.
        FrameTiming = new FrameTimings(cpu, gpu, frame, presentWait, render, reliable, waitForRate);
    }

    private async Task WatchForSlowMatch()
    {
        while (true)
        {
            // The wait comes first, so the earliest test is ten seconds after Start, and disposal
            // is checked after it because it may happen meanwhile.
            await _host.Waits.Delay(SlowMatchCheckSeconds);
            if (_disposed)
            {
                return;
            }

            // The limit is exclusive: 40 ms passes, 40.1 reports. Without an event service the
            // pattern fails and nothing is reported.
            if (_osEventService is { IsAwakeForeground: true } && FrameTiming.ReliableCpuTime > SlowReliableCpuTime)
            {
                ReportSlowMatch();
                return;
            }
        }
    }

    private void ReportSlowMatch()
    {
        FrameTimings t = FrameTiming;
        var extras = new Dictionary<string, object?>
        {
            ["CpuFrameTime"] = t.CpuFrameTime,
            ["GpuFrameTime"] = t.GpuFrameTime,
            ["FrameTime"] = t.FrameTime,
            ["CpuPresentWaitTime"] = t.CpuPresentWaitTime,
            ["CpuRenderTime"] = t.CpuRenderTime,
            ["ReliableCpuTime"] = t.ReliableCpuTime,
            ["WaitForCustomFrameRate"] = t.WaitForCustomFrameRate,
        };
        var tags = new Dictionary<string, string> { ["Scene Names"] = _host.Scenes.ActiveScene.Name };
        ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(SlowMatchMessage, CrashReportLevel.Warning, extras, tags);
    }
}
