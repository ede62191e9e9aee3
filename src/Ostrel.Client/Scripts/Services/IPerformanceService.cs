namespace Services;

/// <summary>The realm's view of frame costs: the profiler's timings of every frame and the state messages processed.</summary>
public interface IPerformanceService
{
    FrameTimings FrameTiming { get; }

    int DeltaVOsProcessed { get; }

    ThermalMetrics ThermalMetrics { get; }

    bool ThermalMetricsSupported { get; }

    /// <summary>Starts copying the timings every frame and the watch for a slow match.</summary>
    void Start();

    void SetProcessedVO(int count);
}
