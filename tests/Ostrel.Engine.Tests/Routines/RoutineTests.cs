/*
 * Pins down when routines advance and when they end. A routine started on a component takes its
 * first step inside StartRoutine and then moves once per host frame, so most tests log the frame
 * number at each resume and compare the whole list. A cooperative runner instead moves its
 * routines only when its own Step is called, though its waits read the host's clock. Fixed time
 * steps make the expected frame numbers exact.
 */
using System.Collections;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// Never finishes by itself, so a routine running it is done only when something else ended it.
    /// </summary>
    private static IEnumerator Counting(List<int> frames, EngineHost host)
    {
        while (true)
        {
            frames.Add(host.Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void Routine_takes_its_first_step_at_start_then_one_step_per_frame()
    {
        using var test = new TestHost();
        var frames = new List<int>();
        var owner = new SceneObject("o").AddComponent<Runner>();

        owner.StartRoutine(Counting(frames, test.Host));
        test.Host.Step(3);

        // The first 1 is logged by StartRoutine before any host step, when the counter already
        // reads 1; the three steps then add 1, 2 and 3.
        Assert.Equal([1, 1, 2, 3], frames);
    }

    [Fact]
    public void Waits_in_frames_and_seconds()
    {
        // At 0.25 seconds a frame, one second takes four frames, from 3 to 7, and the half second
        // of real time takes two more, to 9.
        using var test = new TestHost(fixedStep: 0.25);
        var log = new List<string>();
        var owner = new SceneObject("o").AddComponent<Runner>();

        IEnumerator Body()
        {
            yield return new WaitForFrames(3);
            log.Add($"frames {test.Host.Time.FrameCount}");
            yield return new WaitForSeconds(1);
            log.Add($"seconds {test.Host.Time.FrameCount}");
            // With scaled time stopped, only a wait that counts real time can still finish.
            test.Host.Time.TimeScale = 0;
            yield return new WaitForSecondsRealtime(0.5);
            log.Add($"realtime {test.Host.Time.FrameCount}");
        }

        Routine routine = owner.StartRoutine(Body());
        test.Host.Step(12);

        Assert.Equal(["frames 3", "seconds 7", "realtime 9"], log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        using var test = new TestHost();
        var log = new List<string>();
        var owner = new SceneObject("o").AddComponent<Runner>();

        IEnumerator Inner()
        {
            log.Add($"inner {test.Host.Time.FrameCount}");
            yield return null;
            log.Add($"inner {test.Host.Time.FrameCount}");
        }

        IEnumerator Outer()
        {
            log.Add($"outer {test.Host.Time.FrameCount}");
            yield return Inner();
            log.Add($"outer {test.Host.Time.FrameCount}");
        }

        // One step first, so that the routine starts with the counter at 1 and the next step shows
        // as 2.
        test.Host.Step();
        owner.StartRoutine(Outer());
        test.Host.Step(3);

        // Entering the inner routine costs no frame, and neither does returning from it: the outer
        // one goes on in frame 2, where the inner one ends.
        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 2"], log);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        using var test = new TestHost();
        var log = new List<string>();
        var owner = new SceneObject("o").AddComponent<Runner>();
        // The first of its three yields is reached at the start, the others in frames 1 and 2, so
        // it ends in frame 3 and the waiter resumes in that same frame.
        Routine slow = owner.StartRoutine(Frames(3));

        IEnumerator Waiter()
        {
            yield return slow;
            log.Add($"after slow {test.Host.Time.FrameCount}");
        }

        owner.StartRoutine(Waiter());
        test.Host.Step(5);

        Assert.Equal(["after slow 3"], log);
    }

    /// <summary>
    /// These strings select the branch in the switch below, and their first word also decides the
    /// expected frames, so renaming one means changing the test too.
    /// </summary>
    public static TheoryData<string> Enders => ["destroy object", "destroy component", "deactivate object", "deactivate parent", "stop", "stop all"];

    [Theory]
    [MemberData(nameof(Enders))]
    public void Routines_of_an_object_end_when_it_is_destroyed_deactivated_or_stopped(string ender)
    {
        using var test = new TestHost();
        var frames = new List<int>();
        var parent = new SceneObject("parent");
        var obj = new SceneObject("o", parent.Transform);
        var owner = obj.AddComponent<Runner>();
        Routine routine = owner.StartRoutine(Counting(frames, test.Host));
        test.Host.Step();

        switch (ender)
        {
            case "destroy object": obj.Destroy(); break;
            case "destroy component": owner.Destroy(); break;
            case "deactivate object": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop": owner.StopRoutine(routine); break;
            case "stop all": owner.StopAllRoutines(); break;
        }

        test.Host.Step(3);
        if (ender.StartsWith("deactivate", StringComparison.Ordinal))
        {
            // Reactivating must not revive the routine: the list stays as it was although the host
            // runs two more frames.
            obj.SetActive(true);
            parent.SetActive(true);
            test.Host.Step(2);
        }

        Assert.True(routine.IsDone);
        // Stopping and deactivating act at once. Destroying lets the routine take one more step,
        // in frame 2, before it ends.
        Assert.Equal(ender.StartsWith("destroy", StringComparison.Ordinal) ? [1, 1, 2] : [1, 1], frames);
        Assert.Equal(0, test.Host.Routines.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var test = new TestHost();
        var obj = new SceneObject("o");
        var owner = obj.AddComponent<Runner>();
        obj.SetActive(false);

        // Starting here does not throw; the caller gets a routine that is already done and was
        // never added to the host's count.
        Routine routine = owner.StartRoutine(Frames(3));

        Assert.True(routine.IsDone);
        Assert.Equal(0, test.Host.Routines.Count);
    }

    [Fact]
    public void A_cooperative_runner_advances_only_when_stepped()
    {
        using var test = new TestHost();
        using var runner = new CooperativeRunner("runner", test.Host.Time);
        var log = new List<int>();

        IEnumerator Body()
        {
            for (int i = 0; i < 3; i++)
            {
                log.Add(i);
                yield return null;
            }
        }

        Routine routine = runner.Run(Body());
        // Unlike StartRoutine, Run does not take the first step, and host frames do not take it
        // either, so the log stays empty.
        test.Host.Step(5);
        Assert.Empty(log);

        runner.Step();
        Assert.Equal([0], log);
        test.Host.Step(5);
        Assert.Equal([0], log);

        runner.Step();
        runner.Step();
        // Three steps log 0, 1 and 2; the fourth is needed to leave the loop and finish the
        // routine.
        runner.Step();
        Assert.Equal([0, 1, 2], log);
        Assert.True(routine.IsDone);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void Flushing_a_cooperative_runner_drops_its_routines_and_a_disposed_one_refuses_work()
    {
        using var test = new TestHost();
        var runner = new CooperativeRunner("runner", test.Host.Time);
        Routine started = runner.Run(Frames(10));
        runner.Step();
        // Not stepped before the flush, so the test covers a routine that was only queued as well
        // as one already under way.
        Routine fresh = runner.Run(Frames(10));

        runner.Flush();
        runner.Step();

        Assert.True(started.IsDone && fresh.IsDone);
        Assert.Equal(0, runner.Count);
        runner.Dispose();
        // Refused with an exception, unlike a start on an inactive object.
        Assert.Throws<ObjectDisposedException>(() => runner.Run(Frames(1)));
    }

    [Fact]
    public void A_cooperative_wait_in_real_seconds_ignores_the_time_scale()
    {
        using var test = new TestHost(fixedStep: 0.5);
        using var runner = new CooperativeRunner("runner", test.Host.Time);
        test.Host.Time.TimeScale = 0;
        bool done = false;

        IEnumerator Body()
        {
            yield return new WaitForSecondsRealtime(2);
            done = true;
        }

        runner.Run(Body());
        // This step reaches the wait and so starts its two seconds. Three host frames of 0.5 give
        // 1.5 seconds, too few; the fourth completes them.
        runner.Step();
        for (int i = 0; i < 3; i++)
        {
            test.Host.Step();
            runner.Step();
        }

        Assert.False(done);
        test.Host.Step();
        runner.Step();
        Assert.True(done);
    }

    /// <summary>
    /// Yields the given number of times and ends on the resume after the last yield, so it needs
    /// count + 1 steps in all.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Adds nothing to Component; it only gives the tests a concrete owner for their routines.
    /// </summary>
    private sealed class Runner : Component
    {
    }
}
