/*
 * Checks the frame loop of a test host: step order, editing of phases by step name, the clock,
 * timing records, profiler samples and failing steps. A test builds a TestHost, adds steps or a
 * Probe component that writes to a log, calls Host.Step to run frames at once, then compares the
 * log or the host's state. The failure test has a class of its own because it belongs to the
 * collection for global state.
 */
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Frames;

public sealed class FrameLoopTests
{
    [Fact]
    public void The_frame_number_is_one_through_the_first_frame_and_grows_by_one()
    {
        using var test = new TestHost();
        // The first entry is read before any step. The count is already 1 there and still 1 in the
        // first update, so the first frame does not raise it.
        var seen = new List<int> { test.Host.Time.FrameCount };
        new SceneObject("o").AddComponent(new Probe([], "p") { OnUpdateDo = p => seen.Add(p.Host!.Time.FrameCount) });

        test.Host.Step(3);

        Assert.Equal([1, 1, 2, 3], seen);
    }

    [Fact]
    public void Steps_inserted_at_start_up_run_in_their_place_every_frame()
    {
        using var test = new TestHost();
        var log = new List<string>();
        FrameLoop loop = test.Host.Loop;
        loop[FramePhase.Initialization].InsertFirst(new FrameStep("Pacer", () => log.Add("pacer")));
        loop[FramePhase.Update].InsertBefore(EngineStepNames.Update, new FrameStep("BeforeUpdate", () => log.Add("before")));
        loop[FramePhase.AfterUpdate].Add(new FrameStep("Send", () => log.Add("send")));
        new SceneObject("o").AddComponent(new Probe(log, "p"));
        // Drops whatever adding the probe has logged, so the list begins with the first step.
        log.Clear();

        test.Host.Step(2);

        // Start comes ahead of the step placed right before Update, and in the first frame only;
        // the second frame has the same order without it. Send, in AfterUpdate, falls between
        // Update and LateUpdate.
        Assert.Equal(
            ["pacer", "p.Start", "before", "p.Update", "send", "p.LateUpdate", "pacer", "before", "p.Update", "send", "p.LateUpdate"],
            log);
        // Pacer took index 0, which moved the engine's own Time step to 1.
        Assert.Equal(EngineStepNames.Time, loop[FramePhase.Initialization].Steps[1].Name);

        loop[FramePhase.Update].Remove("BeforeUpdate");
        log.Clear();
        test.Host.Step();
        Assert.Equal(["pacer", "p.Update", "send", "p.LateUpdate"], log);
    }

    [Fact]
    public void Removing_a_step_that_is_not_there_keeps_every_other_step_in_order()
    {
        using var test = new TestHost();
        FramePhaseSteps early = test.Host.Loop[FramePhase.EarlyUpdate];
        // Copies the names, so the later comparison is not against the list that Remove works on.
        string[] before = [.. early.Steps.Select(s => s.Name)];

        Assert.False(early.Remove("MouseEvents"));
        Assert.Equal(before, early.Steps.Select(s => s.Name));
        Assert.Throws<InvalidOperationException>(() => early.Add(new FrameStep(EngineStepNames.Input, () => { })));
    }

    [Fact]
    public void Time_advances_by_the_step_scaled_by_the_time_scale()
    {
        using var test = new TestHost(fixedStep: 0.25);
        test.Host.Step(2);
        test.Host.Time.TimeScale = 0.5f;
        test.Host.Step(2);

        Assert.Equal(0.125f, test.Host.Time.DeltaTime);
        Assert.Equal(0.25f, test.Host.Time.UnscaledDeltaTime);
        // Two steps of 0.25 at full scale and two of 0.125 at half scale give 0.75; the unscaled
        // clocks get 4 × 0.25 = 1.
        Assert.Equal(0.75, test.Host.Time.Time, 9);
        Assert.Equal(1.0, test.Host.Time.UnscaledTime, 9);
        Assert.Equal(1.0, test.Host.Time.RealtimeSinceStartup, 9);
        Assert.Throws<ArgumentOutOfRangeException>(() => test.Host.Time.TimeScale = -1);
    }

    [Fact]
    public void Each_frame_leaves_a_timing_record_without_gpu_time()
    {
        using var test = new TestHost();
        test.Host.Step(2);

        FrameTiming timing = test.Host.LastFrameTiming;
        Assert.Equal(2, timing.FrameNumber);
        Assert.Equal(0, timing.GpuFrameTime);
        Assert.True(timing.CpuFrameTime >= timing.CpuMainThreadFrameTime);
        Assert.True(timing.CpuMainThreadFrameTime >= 0 && timing.CpuMainThreadPresentWaitTime >= 0);
    }

    [Fact]
    public void The_profiler_gets_one_sample_per_step()
    {
        using var test = new TestHost();
        var profiler = new CountingProfiler();
        test.Host.Profiler = profiler;

        test.Host.Step();

        // One Step runs each phase once, so the expected number is the sum of the steps in all
        // phases, an empty phase adding zero.
        int steps = Enum.GetValues<FramePhase>().Sum(p => test.Host.Loop[p].Count);
        Assert.Equal(steps, profiler.Begun);
        Assert.Equal(steps, profiler.Ended);
        Assert.Contains(EngineStepNames.Update, profiler.Names);
    }

    /// <summary>
    /// Counts begins and ends apart, so a sample left open shows up as a difference between the
    /// two.
    /// </summary>
    private sealed class CountingProfiler : IProfiler
    {
        public int Begun { get; private set; }

        public int Ended { get; private set; }

        public List<string> Names { get; } = new();

        public void BeginSample(string name)
        {
            Begun++;
            Names.Add(name);
        }

        public void EndSample() => Ended++;
    }
}

[Collection(GlobalStateCollection.Name)]
public sealed class FrameLoopFailureTests
{
    [Fact]
    public void A_failing_step_is_logged_and_the_frame_goes_on()
    {
        // Created before the host and so disposed after it, which lets the capture cover the
        // host's whole life.
        using var capture = new LogCapture();
        using var test = new TestHost();
        var log = new List<string>();
        // EarlyUpdate runs before Update, so p.Update in the log proves that the frame carried on
        // past the throw.
        test.Host.Loop[FramePhase.EarlyUpdate].Add(new FrameStep("Broken", () => throw new InvalidOperationException("step broke")));
        new SceneObject("o").AddComponent(new Probe(log, "p"));

        test.Host.Step();

        Assert.Contains("p.Update", log);
        Assert.Contains(capture.Logger.Exceptions, e => e.Message.Contains("Frame step Broken failed", StringComparison.Ordinal));
    }
}
