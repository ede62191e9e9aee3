using Ostrel.Engine.Hosting;

namespace Util;

/// <summary>
/// The static front of the frame pacer: owns the one <see cref="ProfilerWatch"/> and arbitrates the target frame
/// rate. Between <see cref="OverrideTargetFrameRate"/> and <see cref="ReleaseTargetFrameRate"/> targets are only
/// recorded. Every operation but <see cref="Start"/> needs the watch that <see cref="Start"/> made.
/// </summary>
public static class YRAProfiler
{
    public const string ReleaseWithoutTargetMessage = "Trying to release target frame rate without setting it first";

    private static ProfilerWatch? profilerWatch;
    private static bool _override;
    private static int _lastTargetFrameRate;

    /// <summary>The watch; null until the first <see cref="Start"/>.</summary>
    public static ProfilerWatch? Watch => profilerWatch;

    public static float AverageFrameTimeOver5Seconds => RequireWatch().AverageFrameTimeOver5Seconds;

    public static void Start()
    {
        EngineHost.Current?.Console.Message("YRAProfiler.Init", null);
        profilerWatch ??= new ProfilerWatch();
        profilerWatch.Resume();
    }

    public static void Pause() => RequireWatch().Pause();

    public static void Unleash(bool unleash) => RequireWatch().Unleash(unleash);

    public static void OverrideTargetFrameRate(int target)
    {
        RequireWatch();
        ProfilerWatch.TargetFrameRate(target);
        _override = true;
    }

    public static void ReleaseTargetFrameRate()
    {
        RequireWatch();
        _override = false;
        if (_lastTargetFrameRate == 0)
        {
            throw new InvalidOperationException(ReleaseWithoutTargetMessage);
        }

        ProfilerWatch.TargetFrameRate(_lastTargetFrameRate);
    }

    public static void SetTargetFrameRate(int target)
    {
        ProfilerWatch watch = RequireWatch();
        if (!_override)
        {
            ProfilerWatch.TargetFrameRate(target);
            watch.Unleash(false);
        }

        _lastTargetFrameRate = target;
    }

    public static void CurrentFrameTiming(
        out float cpuFrameTime,
        out float gpuFrameTime,
        out float cpuRenderTime,
        out float cpuPresentWaitTime,
        out float frameTime,
        out float reliableCpuTime,
        out float waitForCustomFrameRate) =>
        RequireWatch().CurrentFrameTiming(out cpuFrameTime, out gpuFrameTime, out cpuRenderTime, out cpuPresentWaitTime,
            out frameTime, out reliableCpuTime, out waitForCustomFrameRate);

    public static void Reset() => RequireWatch().Reset();

    /// <summary>Puts a watch of the test's own in place (or none) and forgets the arbitration; tests only.</summary>
    internal static void ResetForTests(ProfilerWatch? watch = null)
    {
        profilerWatch = watch;
        _override = false;
        _lastTargetFrameRate = 0;
        ProfilerWatch.TargetFrameRate(200);
    }

    private static ProfilerWatch RequireWatch() =>
        profilerWatch ?? throw new InvalidOperationException("YRAProfiler.Start has not run.");
}
