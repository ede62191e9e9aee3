/*
 * Checks the awaits of EngineAsync: on which frame, on which thread and in what order the code
 * after them runs. Most of these calls are given no host, so a TestHost is created before them in
 * the tests that await. An async method runs up to its first await when called, and the rest runs
 * while the host steps. The second class covers exceptions that no caller awaits, which go to a
 * static hook or to the log.
 */
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Async;

public sealed class FrameAwaitTests
{
    [Fact]
    public void Await_after_next_frame_resumes_on_the_main_thread_in_the_following_frame()
    {
        using var test = new TestHost();
        // Starts the test at frame 3, so the expected frame 4 can only come from the one step
        // after the await.
        test.Host.Step(3);
        int resumedFrame = 0;
        int resumedThread = 0;

        async Task Run()
        {
            await EngineAsync.NextFrame();
            resumedFrame = test.Host.Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        }

        Task task = Run();
        // Run has gone as far as its await and must not finish before the host steps.
        Assert.False(task.IsCompleted);
        test.Host.Step();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(4, resumedFrame);
        Assert.Equal(test.Host.MainThreadId, resumedThread);
    }

    [Fact]
    public void A_yield_resumes_once_per_frame_on_the_main_thread()
    {
        using var test = new TestHost();
        var frames = new List<int>();

        async Task Loop()
        {
            for (int i = 0; i < 3; i++)
            {
                await EngineAsync.Yield();
                frames.Add(test.Host.Time.FrameCount);
                // A failure here would end up in the task, not in the test itself. The check that
                // loop completed successfully is what brings it out.
                Assert.Equal(test.Host.MainThreadId, Environment.CurrentManagedThreadId);
            }
        }

        // The loop starts after frame 1, so its three yields resume in frames 2, 3 and 4. The four
        // steps that follow leave one frame to spare, in which nothing more may be added.
        test.Host.Step();
        Task loop = Loop();
        test.Host.Step(4);

        Assert.True(loop.IsCompletedSuccessfully);
        Assert.Equal([2, 3, 4], frames);
    }

    [Fact]
    public void End_of_frame_completes_after_the_late_updates_of_the_same_frame()
    {
        using var test = new TestHost();
        var log = new List<string>();
        new SceneObject("o").AddComponent(new Probe(log, "p")
        {
            OnUpdateDo = p =>
            {
                // Starts a single wait, from inside the update of frame 1. Its log line has to
                // come after p.LateUpdate and still name frame 1.
                if (p.Host!.Time.FrameCount == 1)
                {
                    _ = Wait();
                }
            },
        });

        async Task Wait()
        {
            await EngineAsync.EndOfFrame();
            log.Add($"end of frame {test.Host.Time.FrameCount}");
        }

        test.Host.Step();

        Assert.Equal(["p.Created", "p.Enabled", "p.Start", "p.Update", "p.LateUpdate", "end of frame 1"], log);
    }

    /// <summary>
    /// The delay is 0.5 s and a frame 0.125 s. Scaled time at 0.5 gains 0.0625 s a frame and needs
    /// 8 frames; at 1 it needs 4. Real time ignores the scale and needs 4 even at scale 0. It too
    /// is counted from the host's fixed step, not from the wall clock.
    /// </summary>
    [Theory]
    [InlineData(DelayTiming.Scaled, 0.5f, 8)]
    [InlineData(DelayTiming.Scaled, 1f, 4)]
    [InlineData(DelayTiming.Realtime, 0.5f, 4)]
    [InlineData(DelayTiming.Realtime, 0f, 4)]
    public void Delay_counts_scaled_or_real_time(DelayTiming timing, float timeScale, int framesOfAnEighthSecond)
    {
        using var test = new TestHost(fixedStep: 0.125);
        test.Host.Time.TimeScale = timeScale;
        test.Host.Step();
        Task delay = EngineAsync.Delay(0.5, timing);

        // Checks both sides of the limit: still pending one frame early, complete on the frame
        // itself. The step sizes are exact in binary, so no rounding blurs that limit.
        test.Host.Step(framesOfAnEighthSecond - 1);
        Assert.False(delay.IsCompleted);
        test.Host.Step();
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_scaled_delay_never_ends_at_time_scale_zero()
    {
        using var test = new TestHost(fixedStep: 0.125);
        test.Host.Time.TimeScale = 0;
        Task delay = EngineAsync.Delay(0.1);

        // Forty frames are 5 s of real time, far beyond the 0.1 s asked for. The timing is left
        // out of the call, which makes it a scaled delay.
        test.Host.Step(40);

        Assert.False(delay.IsCompleted);
    }

    [Fact]
    public void Cancelling_an_objects_destroy_token_cancels_its_pending_awaits()
    {
        using var test = new TestHost();
        var owner = new SceneObject("owner");
        Task delay = EngineAsync.Delay(10, DelayTiming.Scaled, owner.DestroyToken);
        Task frame = EngineAsync.NextFrame(owner.DestroyToken);
        // Starts as true, so that false at the end proves the catch block ran and found the owner
        // no longer alive.
        bool resumedAlive = true;

        async Task AfterDestroy()
        {
            try
            {
                await EngineAsync.Delay(10, DelayTiming.Scaled, owner.DestroyToken);
            }
            catch (OperationCanceledException)
            {
                resumedAlive = owner.IsAlive;
            }
        }

        Task guarded = AfterDestroy();
        owner.Destroy();
        // Destroy does not cancel the token on the spot; the waits end during the next step.
        Assert.False(delay.IsCompleted);
        test.Host.Step();

        Assert.True(delay.IsCanceled);
        // This wait was due in the very frame that cancels it, so cancellation has to come before
        // next-frame waits are resumed.
        Assert.True(frame.IsCanceled);
        Assert.True(guarded.IsCompletedSuccessfully);
        Assert.False(resumedAlive);
        // The cancelled 10 s delays are taken off the list at once rather than kept until their
        // time is up.
        Assert.Equal(0, test.Host.Waits.PendingCount);
    }

    [Fact]
    public void An_already_cancelled_token_fails_the_await_at_once()
    {
        using var test = new TestHost();
        // No step is made: the returned task is already cancelled.
        Assert.True(EngineAsync.NextFrame(new CancellationToken(canceled: true)).IsCanceled);
    }

    [Fact]
    public void Switching_to_the_thread_pool_and_back_resumes_on_the_main_thread()
    {
        using var test = new TestHost();
        int poolThread = 0;
        int backThread = 0;

        async Task Hop()
        {
            await EngineAsync.SwitchToThreadPool();
            poolThread = Environment.CurrentManagedThreadId;
            await EngineAsync.SwitchToMainThread(test.Host.MainThread);
            backThread = Environment.CurrentManagedThreadId;
        }

        Task hop = Hop();
        // The way back to the main thread needs the host to step, while the pool needs real time
        // to run its part. The loop therefore steps and sleeps 1 ms in turn, with a frame limit so
        // that a lost continuation fails the test instead of hanging it.
        Assert.True(test.Host.StepUntil(() =>
        {
            Thread.Sleep(1);
            return hop.IsCompleted;
        }, maxFrames: 30000));

        Assert.True(hop.IsCompletedSuccessfully);
        Assert.NotEqual(test.Host.MainThreadId, poolThread);
        Assert.Equal(test.Host.MainThreadId, backThread);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_in_the_next_frame_on_the_main_thread()
    {
        using var test = new TestHost();
        int ranOn = 0;
        OtherThread.Run(() => test.Host.MainThread.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        // Post only queues the work. It runs within the next step, on the thread that steps the
        // host.
        Assert.Equal(0, ranOn);

        test.Host.Step();

        Assert.Equal(test.Host.MainThreadId, ranOn);
    }
}

/// <summary>
/// UnobservedFailure is a static event shared by the whole process, and xUnit does not run tests of
/// the same collection in parallel with one another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnobservedFailureTests
{
    [Fact]
    public void Failures_of_fire_and_forget_code_reach_the_unobserved_failure_hook()
    {
        using var test = new TestHost();
        var seen = new List<string>();
        void Hook(Exception e) => seen.Add(e.Message);
        EngineAsync.UnobservedFailure += Hook;
        try
        {
            // An async void method gives its caller no task, so its exception can only be seen
            // through the hook. Forgotten does have a task, and Forget is what passes its failure
            // on.
            async void FireAndForget()
            {
                await EngineAsync.NextFrame();
                throw new InvalidOperationException("async void failed");
            }

            async Task Forgotten()
            {
                await EngineAsync.NextFrame();
                throw new InvalidOperationException("forgotten task failed");
            }

            FireAndForget();
            Forgotten().Forget();
            // The first frame resumes both methods, which then throw. The second leaves room for a
            // failure that is handed on as posted work.
            test.Host.Step(2);
        }
        finally
        {
            // The event outlives this test, so the hook is removed even when a step throws.
            // Otherwise later failures would go to this list, and the test that expects logging
            // would no longer run without a hook.
            EngineAsync.UnobservedFailure -= Hook;
        }

        Assert.Contains("async void failed", seen);
        Assert.Contains("forgotten task failed", seen);
    }

    [Fact]
    public void Without_a_hook_an_unobserved_failure_is_logged()
    {
        using var capture = new LogCapture();
        EngineAsync.ReportUnobserved(new InvalidOperationException("nobody listens"));
        Assert.Contains(capture.Logger.Exceptions, e => e.Exception.Message == "nobody listens");
    }
}
