namespace Ostrel.Engine.Frames;

/// <summary>
/// What one frame cost, in milliseconds. The GPU time is 0 where it cannot be measured; the render
/// time is the time of the drawing step, which runs on the main thread.
/// </summary>
public readonly record struct FrameTiming(
    int FrameNumber,
    double CpuFrameTime,
    double CpuMainThreadFrameTime,
    double CpuMainThreadPresentWaitTime,
    double CpuRenderThreadFrameTime,
    double GpuFrameTime);
