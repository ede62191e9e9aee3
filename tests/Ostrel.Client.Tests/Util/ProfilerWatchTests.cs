/*
 * Tests the frame pacing and timing averages of ProfilerWatch, and the static YRAProfiler that
 * holds a watch and settles which target rate applies. NewWatch feeds the watch from fields, so a
 * test sets the clock, the wall time or the frame sample, calls StartTimer or FrameTimingUpdate by
 * hand, and reads back the sleeps and means. The target frame time and the profiler are static, so
 * they are reset before and after each test.
 */
using Ostrel.Engine.Frames;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services.Implementation;
using Util;

namespace Ostrel.Client.Tests.Util;

/// <summary>
/// Keeps these tests from running in parallel with others of the collection, which matters because
/// TargetMS, YRAProfiler and ServiceLocator are shared by the whole process.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ProfilerWatchTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly List<int> _sleeps = new();
    /// <summary>
    /// Milliseconds, moved by the tests alone. A recorded sleep does not advance it, so the elapsed
    /// time of a frame is exactly what the test has added.
    /// </summary>
    private double _clock;
    private DateTime _now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    private FrameTiming _frame;

    public ProfilerWatchTests() => YRAProfiler.ResetForTests();

    public void Dispose()
    {
        YRAProfiler.ResetForTests();
        _services.Unbind();
        _test.Dispose();
    }

    /// <summary>
    /// The lambdas read the fields at each call, so a change to _clock, _now or _frame reaches a
    /// watch that is already built.
    /// </summary>
    private ProfilerWatch NewWatch(Action<int>? sleep = null) =>
        new(_test.Host, () => _clock, sleep ?? (ms => _sleeps.Add(ms)), () => _now, () => _frame);

    /// <summary>
    /// Gathers the out values in their declared order; the tests rely on index 4 being the whole
    /// frame.
    /// </summary>
    private static float[] Outputs(ProfilerWatch watch)
    {
        watch.CurrentFrameTiming(out float cpu, out float gpu, out float render, out float present, out float frame, out float reliable, out float wait);
        return [cpu, gpu, render, present, frame, reliable, wait];
    }

    /// <summary>
    /// 1000 / 60 is 16.67 and gives 16; 1000 / 30 is 33.3 and gives 33.
    /// </summary>
    [Theory]
    [InlineData(60, 16u)]
    [InlineData(120, 8u)]
    [InlineData(30, 33u)]
    [InlineData(200, 5u)]
    public void The_target_frame_time_is_truncated_to_whole_milliseconds(int rate, uint ms)
    {
        ProfilerWatch.TargetFrameRate(rate);
        Assert.Equal(ms, ProfilerWatch.TargetMS);
    }

    [Fact]
    public void The_hooks_sit_first_in_the_frame_and_in_the_update_phase()
    {
        // The constructor itself adds both steps to the host's loop, so the instance need not be
        // kept.
        NewWatch();
        Assert.Equal(ProfilerWatch.StartTimerStepName, _test.Host.Loop[FramePhase.Initialization].Steps[0].Name);
        Assert.Equal(ProfilerWatch.FrameTimingStepName, _test.Host.Loop[FramePhase.Update].Steps[^1].Name);
    }

    [Fact]
    public void A_short_frame_sleeps_away_the_rest_of_the_target_and_records_it()
    {
        ProfilerWatch.TargetFrameRate(60);
        ProfilerWatch watch = NewWatch();
        int frame = _test.Host.Time.FrameCount;

        // 16 - 10.4 leaves 5.6 ms: the sleep takes the whole 5, while the record keeps the 5.6.
        _clock = 10.4;
        watch.StartTimer();
        Assert.Equal([5], _sleeps);
        Assert.Equal(new CustomFrameTiming(10.4f, 5.6f), watch.CustomFrameTimingAt(frame));

        // Only 0.8 ms is left, which truncates to no sleep at all, and the wait is then recorded
        // as 0. The host has not stepped, so the same frame's entry is overwritten.
        _clock += 15.2;
        watch.StartTimer();
        Assert.Equal([5], _sleeps);
        Assert.Equal(new CustomFrameTiming(15.2f, 0f), watch.CustomFrameTimingAt(frame));

        // An unleashed frame neither sleeps nor records, so the entry of 15.2 stays.
        watch.Unleash(true);
        _clock += 3;
        watch.StartTimer();
        Assert.Equal([5], _sleeps);
        Assert.Equal(new CustomFrameTiming(15.2f, 0f), watch.CustomFrameTimingAt(frame));

        // Paused: the pacing runs, the recording does not. The unleashed frame left the stopwatch running.
        watch.Unleash(false);
        watch.Pause();
        _clock += 4;
        _frame = new FrameTiming(frame, 600, 0, 0, 0, 0);
        watch.StartTimer();
        watch.FrameTimingUpdate();
        // The elapsed time is 3 + 4 = 7 ms, hence a sleep of 16 - 7 = 9. Had the sample of 600
        // been recorded, the frame mean would be 10 instead of 0.
        Assert.Equal([5, 9], _sleeps);
        Assert.All(Outputs(watch).Take(5), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Means_cover_the_ring_and_the_five_second_average_samples_every_half_second()
    {
        _test.Host.Step();
        ProfilerWatch watch = NewWatch();
        watch.Resume();
        _frame = new FrameTiming(1, 12, 6, 1, 2, 3);
        watch.FrameTimingUpdate();
        // Each sum is divided by all 60 slots, filled or not: frame 12 / 60 = 0.2, CPU 6 / 60 =
        // 0.1, GPU 3 / 60 = 0.05.
        Assert.Equal([0.1f, 0.05f, 2f / 60, 1f / 60, 0.2f, 0f, 0f], Outputs(watch));
        Assert.Equal(0f, watch.AverageFrameTimeOver5Seconds);

        _frame = new FrameTiming(1, 600, 0, 0, 0, 0);
        _now = _now.AddSeconds(0.6);
        watch.FrameTimingUpdate();
        // The second sample replaces the first in the same frame's slot, so the mean is 600 / 60 =
        // 10. It is the first of ten half-second samples, and 10 / 10 gives 1.
        Assert.Equal(1f, watch.AverageFrameTimeOver5Seconds);

        int before = _test.Host.Time.FrameCount;
        _test.Host.Step();
        Assert.NotEqual(before, _test.Host.Time.FrameCount);
        _frame = new FrameTiming(2, 600, 0, 0, 0, 0);
        _now = _now.AddSeconds(0.4);
        watch.FrameTimingUpdate();
        // Only 0.4 s has passed since the last sample, so the average has not moved yet.
        Assert.Equal(1f, watch.AverageFrameTimeOver5Seconds);
        _now = _now.AddSeconds(0.2);
        watch.FrameTimingUpdate();
        Assert.Equal(20f, Outputs(watch)[4]);
        // Two slots of 600 give a mean of 20, and (10 + 20) / 10 = 3.
        Assert.Equal(3f, watch.AverageFrameTimeOver5Seconds);

        // Reset empties the ring, so 12 / 60 = 0.2 stands alone, but the five-second average keeps
        // its samples.
        watch.Reset();
        _frame = new FrameTiming(2, 12, 0, 0, 0, 0);
        watch.FrameTimingUpdate();
        Assert.Equal(0.2f, Outputs(watch)[4]);
        Assert.Equal(3f, watch.AverageFrameTimeOver5Seconds);
    }

    [Fact]
    public void Nothing_is_recorded_while_the_application_is_not_awake_in_the_foreground()
    {
        using var os = new OSEventService(_test.Host);
        ServiceLocator<global::Services.IOSEventService>.Bind(_services, os);
        ProfilerWatch watch = NewWatch();
        // The watch is resumed, so the lost focus is the only thing that can hold the recording
        // back.
        watch.Resume();
        _test.Host.SetFocus(false);
        _frame = new FrameTiming(1, 600, 600, 0, 0, 0);
        watch.FrameTimingUpdate();
        Assert.All(Outputs(watch), v => Assert.Equal(0f, v));
        _test.Host.SetFocus(true);
        watch.FrameTimingUpdate();
        Assert.Equal(10f, Outputs(watch)[4]);
    }

    [Fact]
    public void The_hooks_allocate_nothing()
    {
        // The target frame time is process-wide and a booting client elsewhere may lower it, so frames here may
        // sleep: the recorder counts instead of growing a list, which would be the test's own allocation.
        int sleeps = 0;
        ProfilerWatch watch = NewWatch(_ => sleeps++);
        watch.Resume();
        _frame = new FrameTiming(1, 14, 10, 1, 2, 3);
        // Warms up both hooks before counting, moving the wall time as well so that the
        // half-second sampling has also run once.
        for (int i = 0; i < 100; i++)
        {
            _clock += 7;
            _now = _now.AddSeconds(0.3);
            watch.StartTimer();
            watch.FrameTimingUpdate();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000; i++)
        {
            _clock += 7;
            watch.StartTimer();
            watch.FrameTimingUpdate();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Target_arbitration_holds_an_override_until_it_is_released()
    {
        ProfilerWatch watch = NewWatch();
        YRAProfiler.ResetForTests(watch);
        YRAProfiler.OverrideTargetFrameRate(60);
        // A rate set during an override is remembered but not applied: the target stays at 16
        // until the release brings in 120, which is 8 ms.
        YRAProfiler.SetTargetFrameRate(120);
        Assert.Equal(16u, ProfilerWatch.TargetMS);
        YRAProfiler.ReleaseTargetFrameRate();
        Assert.Equal(8u, ProfilerWatch.TargetMS);

        YRAProfiler.Unleash(true);
        // Setting a rate also ends the unleashed state.
        YRAProfiler.SetTargetFrameRate(30);
        Assert.False(YRAProfiler.Watch!.IsUnleashed);
        Assert.Equal(33u, ProfilerWatch.TargetMS);

        YRAProfiler.ResetForTests(watch);
        YRAProfiler.OverrideTargetFrameRate(60);
        // With no rate set there is nothing to fall back to, so the release throws and the target
        // stays at 16. The override is gone all the same, as the next set applies at once.
        var failure = Assert.Throws<InvalidOperationException>(YRAProfiler.ReleaseTargetFrameRate);
        Assert.Equal("Trying to release target frame rate without setting it first", failure.Message);
        Assert.Equal(16u, ProfilerWatch.TargetMS);
        YRAProfiler.SetTargetFrameRate(120);
        Assert.Equal(8u, ProfilerWatch.TargetMS);
    }

    [Fact]
    public void Start_logs_and_makes_the_watch_once()
    {
        var lines = new List<string>();
        _test.Host.Console.LineWritten += (text, _, _) => lines.Add(text);
        // Reset needs a watch, and none exists before Start.
        Assert.Throws<InvalidOperationException>(YRAProfiler.Reset);

        YRAProfiler.Start();
        ProfilerWatch? first = YRAProfiler.Watch;
        YRAProfiler.Start();
        Assert.Same(first, YRAProfiler.Watch);
        Assert.False(first!.IsPaused);
        // Each Start writes its line, but the second keeps the first watch and adds no second
        // timer step to the loop.
        Assert.Equal(["YRAProfiler.Init", "YRAProfiler.Init"], lines);
        Assert.Equal(1, _test.Host.Loop[FramePhase.Initialization].Steps.Count(s => s.Name == ProfilerWatch.StartTimerStepName));
    }
}
