namespace Services;

/// <summary>The profiler's frame-time means of the last frames, in milliseconds.</summary>
public readonly record struct FrameTimings(
    float CpuFrameTime,
    float GpuFrameTime,
    float FrameTime,
    float CpuPresentWaitTime,
    float CpuRenderTime,
    float ReliableCpuTime,
    float WaitForCustomFrameRate);
