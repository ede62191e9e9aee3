/*
 * Checks when PerformanceService reports a slow match and which timings it attaches. A hand-built
 * profiler watch reads a fake clock and the frame timing field, so a test makes frames slow by
 * assigning that field. The OS event service supplies the foreground state, and reports are
 * collected by a local crash report client. Each host step is one second of game time.
 */
using CrashReport;
using Ostrel.Engine.Frames;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using Util;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class PerformanceServiceTests : IDisposable
{
    private readonly TestHost _test = new(fixedStep: 1.0);
    private readonly ServiceContext _services = new();
    private readonly LocalCrashReportClient _crashReports = new();
    private readonly OSEventService _os;
    private FrameTiming _frame;
    private double _clock;

    public PerformanceServiceTests()
    {
        YRAProfiler.ResetForTests();
        _os = new OSEventService(_test.Host);
        ServiceLocator<ICrashReportClient>.Bind(_services, _crashReports);
        ServiceLocator<IOSEventService>.Bind(_services, _os);
        // Every clock reading moves on by 500, so no two readings are equal and measured spans
        // never come out as zero. The last delegate reads the field at call time, which lets a
        // test change the timing later.
        var watch = new ProfilerWatch(_test.Host, () => _clock += 500, _ => { }, () => DateTime.Now, () => _frame);
        watch.Resume();
        YRAProfiler.ResetForTests(watch);
    }

    public void Dispose()
    {
        YRAProfiler.ResetForTests();
        _services.Unbind();
        _os.Dispose();
        _test.Dispose();
    }

    private IEnumerable<CrashReportEvent> SlowReports => _crashReports.Events.Where(e => e.Message == "Slow match detected");

    [Fact]
    public void A_slow_realm_in_the_foreground_is_reported_once_with_its_timings_and_scene()
    {
        var service = new PerformanceService();
        service.Start();
        _frame = new FrameTiming(0, 30, 20, 2, 5, 0);
        _test.Host.Step(9);
        // Nine slow seconds are not enough; the tenth step brings the report, and forty more must
        // not add another.
        Assert.Empty(SlowReports);
        Assert.True(service.FrameTiming.ReliableCpuTime > 40);
        // Taken before the step, because the service will copy these values during it. The out
        // parameters come in a different order from the FrameTimings constructor arguments below.
        YRAProfiler.CurrentFrameTiming(out float cpu, out float gpu, out float render, out float present, out float frame, out float reliable, out float wait);
        _test.Host.Step();

        // The early update copies what the profiler recorded in the frame before.
        Assert.Equal(new FrameTimings(cpu, gpu, frame, present, render, reliable, wait), service.FrameTiming);
        // Rules out a match between two empty sets of timings.
        Assert.NotEqual(0f, service.FrameTiming.FrameTime);
        Assert.Single(SlowReports);
        _test.Host.Step(40);
        CrashReportEvent report = Assert.Single(SlowReports);
        Assert.Equal(CrashReportLevel.Warning, report.Level);
        string[] extras = ["CpuFrameTime", "GpuFrameTime", "FrameTime", "CpuPresentWaitTime", "CpuRenderTime", "ReliableCpuTime", "WaitForCustomFrameRate"];
        Assert.Equal(extras.Order(), report.Extras.Keys.Order());
        Assert.True((float)report.Extras["ReliableCpuTime"]! > 40f);
        Assert.Equal(_test.Host.Scenes.ActiveScene.Name, report.Tags["Scene Names"]);
        service.Dispose();
    }

    [Fact]
    public void Nothing_is_sent_in_the_background_or_after_disposal()
    {
        var background = new PerformanceService();
        background.Start();
        _test.Host.SetFocus(false);
        // Thirty steps are three times what triggers a report in the foreground, so focus alone
        // explains the silence.
        _test.Host.Step(30);
        Assert.Empty(SlowReports);
        background.Dispose();
        // Focus returns after disposal, so the second silence can only come from the service
        // having left the loop.
        _test.Host.SetFocus(true);
        _test.Host.Step(30);
        Assert.Empty(SlowReports);
        Assert.DoesNotContain(_test.Host.Loop[FramePhase.EarlyUpdate].Steps, s => s.Name.StartsWith(nameof(PerformanceService), StringComparison.Ordinal));

        background.SetProcessedVO(12);
        Assert.Equal(12, background.DeltaVOsProcessed);
        Assert.False(background.ThermalMetricsSupported);
        Assert.Equal([30, 60, 240], PerformanceService.FramesPerSecond);
    }
}
