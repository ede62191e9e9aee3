namespace Util;

/// <summary>
/// Classifies what limits a frame from its timings. Each threshold has two values: the first applies when the
/// previous result is the one it names, so that a result tends to stay.
/// </summary>
public static class BottleneckUtil
{
    public static bool HittingFrameRateLimit(float actualTime, float factor, float targetTime) =>
        targetTime > 0f && (actualTime <= targetTime || actualTime - targetTime < factor * targetTime);

    public static PerformanceBottleneck DetermineBottleneck(
        PerformanceBottleneck previous, float cpuTime, float gpuTime, float overallTime, float targetTime)
    {
        bool wasTarget = previous == PerformanceBottleneck.TargetFrameRate;
        bool wasCpu = previous == PerformanceBottleneck.CPU;
        bool wasGpu = previous == PerformanceBottleneck.GPU;

        if (HittingFrameRateLimit(overallTime, wasTarget ? 0.03f : 0.02f, targetTime))
        {
            return PerformanceBottleneck.TargetFrameRate;
        }

        if (gpuTime >= overallTime)
        {
            return PerformanceBottleneck.GPU;
        }

        if (cpuTime >= overallTime)
        {
            return PerformanceBottleneck.CPU;
        }

        if (cpuTime / overallTime > (wasCpu ? 0.87f : 0.90f))
        {
            return PerformanceBottleneck.CPU;
        }

        // The GPU time's share of the overall time, as the CPU test above does for the CPU time.
        if (gpuTime / overallTime > (wasGpu ? 0.87f : 0.90f))
        {
            return PerformanceBottleneck.GPU;
        }

        if (gpuTime > cpuTime)
        {
            return gpuTime / overallTime > (wasGpu ? 0.90f : 0.92f) && cpuTime < (wasGpu ? 0.92f : 0.90f) * gpuTime
                ? PerformanceBottleneck.GPU
                : PerformanceBottleneck.Unknown;
        }

        return cpuTime > gpuTime && cpuTime / overallTime > (wasCpu ? 0.50f : 0.52f) && gpuTime < (wasCpu ? 0.85f : 0.80f) * cpuTime
            ? PerformanceBottleneck.CPU
            : PerformanceBottleneck.Unknown;
    }
}
