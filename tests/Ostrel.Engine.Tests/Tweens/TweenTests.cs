/*
 * Checks the timing and life cycle of tweens and sequences by running a test host a counted number
 * of frames. Most tests hand the engine a getter and a setter over a Box, step the host, then
 * compare the value with what the elapsed time predicts at 60 frames a second. Step counts usually
 * run a frame or more past the computed end, so rounding in the summed time can't decide a result.
 * Callbacks and awaited tasks record counts or frame numbers, which show when something ran and
 * how often.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// A reference type, so the getter and setter lambdas share one value and the same object can
    /// also be passed as the target that KillAll looks for.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// 0.3 s is 18 frames: frame 9 gives 0.15 / 0.3 = 0.5, and frame 17 is still short of the end.
    /// Frame 19 is past it, where the value must be exactly 1 and the finished tween must have left
    /// the active list.
    /// </summary>
    [Fact]
    public void A_linear_tween_is_half_way_after_nine_frames_and_exact_at_its_end()
    {
        using var test = new TestHost();
        var box = new Box();
        int completions = 0;
        test.Host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.3f, box).SetEase(Ease.Linear).OnComplete(() => completions++);

        test.Host.Step(9);
        Assert.Equal(0.5f, box.Value, 1e-4f);
        test.Host.Step(8);
        Assert.NotEqual(1f, box.Value);
        Assert.Equal(0, completions);
        test.Host.Step(2);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completions);
        Assert.Equal(0, test.Host.Tweens.ActiveCount);
    }

    /// <summary>
    /// The probe makes the tween during its own update and clears its callback first, so only one
    /// tween is made. The frame that makes it must add no time to it; the next one adds 1/60 s.
    /// </summary>
    [Fact]
    public void A_tween_made_inside_a_frame_first_moves_in_the_next_frame()
    {
        using var test = new TestHost();
        var box = new Box();
        var maker = new SceneObject("maker", test.Host);
        var probe = new Probe([], "p");
        maker.AddComponent(probe);
        probe.OnUpdateDo = p =>
        {
            p.OnUpdateDo = null;
            test.Host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);
        };

        test.Host.Step();
        Assert.Equal(0f, box.Value);
        test.Host.Step();
        Assert.Equal(1f / 60f, box.Value, 1e-5f);
    }

    [Fact]
    public void A_delay_holds_the_value_and_time_scale_zero_holds_only_scaled_tweens()
    {
        using var test = new TestHost();
        var delayed = new Box();
        var scaled = new Box();
        var unscaled = new Box();
        // Delay and length together take 0.6 s, or 36 frames. Frame 29 (about 0.48 s) still lies
        // in the delay, and frame 37 is just past the end.
        test.Host.Tweens.To(() => delayed.Value, v => delayed.Value = v, 1f, 0.1f).SetDelay(0.5f);
        test.Host.Step(29);
        Assert.Equal(0f, delayed.Value);
        test.Host.Step(8);
        Assert.Equal(1f, delayed.Value);

        // With scaled time stopped, 20 frames still pass about 0.33 s of unscaled time, enough to
        // finish only the 0.2 s tween marked unscaled.
        test.Host.Time.TimeScale = 0;
        bool unscaledDone = false;
        test.Host.Tweens.To(() => scaled.Value, v => scaled.Value = v, 1f, 0.2f);
        test.Host.Tweens.To(() => unscaled.Value, v => unscaled.Value = v, 1f, 0.2f).SetUnscaled().OnComplete(() => unscaledDone = true);
        test.Host.Step(20);

        Assert.True(unscaledDone);
        Assert.Equal(1f, unscaled.Value);
        Assert.Equal(0f, scaled.Value);
    }

    [Fact]
    public async Task Killing_a_targets_tweens_keeps_values_runs_no_completion_and_resumes_awaits_that_frame()
    {
        using var test = new TestHost();
        var target = new Box();
        var other = new Box();
        bool completed = false;
        Tween tween = test.Host.Tweens.To(() => target.Value, v => target.Value = v, 1f, 1f, target).OnComplete(() => completed = true);
        // Runs under a different target, so KillAll(target) must return 1 and leave this tween
        // moving.
        test.Host.Tweens.To(() => other.Value, v => other.Value = v, 1f, 1f, other);
        int resumedFrame = 0;
        Task waiter = AwaitTween(tween, () => resumedFrame = test.Host.Time.FrameCount);
        test.Host.Step(10);
        float held = target.Value;

        var killer = new Probe([], "k");
        new SceneObject("killer", test.Host).AddComponent(killer);
        int killFrame = 0;
        // The kill happens inside a frame's update, so the waiter's frame number can be compared
        // with the frame of the kill.
        killer.OnUpdateDo = p =>
        {
            p.OnUpdateDo = null;
            killFrame = test.Host.Time.FrameCount;
            Assert.Equal(1, test.Host.Tweens.KillAll(target));
        };
        test.Host.Step();
        test.Host.Step(5);

        Assert.Equal(held, target.Value);
        Assert.False(completed);
        Assert.True(waiter.IsCompleted);
        Assert.Equal(killFrame, resumedFrame);
        Assert.True(other.Value > 0.2f && other.Value < 1f);
        // Awaiting the finished task rethrows an exception it may hold, which IsCompleted alone
        // would hide.
        await waiter;
    }

    /// <summary>
    /// Runs the callback as the continuation of the tween's task, so the callback sees the frame in
    /// which the await resumes.
    /// </summary>
    private static async Task AwaitTween(Tween tween, Action after)
    {
        await tween.AsTask();
        after();
    }

    [Fact]
    public void Three_restart_loops_of_a_sequence_end_after_three_lengths()
    {
        using var test = new TestHost();
        var box = new Box();
        double? doneAt = null;
        Sequence sequence = test.Host.Tweens.Sequence();
        sequence.Append(test.Host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1.25f))
            .Append(test.Host.Tweens.To(() => box.Value, v => box.Value = v, 0f, 1f))
            .SetLoops(3)
            .OnComplete(() => doneAt = test.Host.Time.Time);

        test.Host.StepUntil(() => doneAt is not null, 1000);

        Assert.NotNull(doneAt);
        // One loop lasts 1.25 + 1 = 2.25 s, so three last 6.75 s. Completion is noticed on a frame
        // boundary, hence the allowance of one frame.
        Assert.InRange(doneAt.Value, 6.75 - 1e-6, 6.75 + (1 / 60.0) + 1e-6);
        Assert.Equal(6.75f, sequence.TotalDuration, 5);
    }

    /// <summary>
    /// The timeline is fade in 0 to 0.2, pause to 0.7, move to 1.0 with the inserted fade out
    /// beside it, then a pause to 1.1. The insert ends with the move, so it adds no length.
    /// </summary>
    [Fact]
    public void A_reward_sequence_is_half_moved_and_half_faded_at_its_overlap()
    {
        using var test = new TestHost();
        var alpha = new Box();
        var y = new Box();
        TweenEngine tweens = test.Host.Tweens;
        Sequence sequence = tweens.Sequence()
            .Append(tweens.To(() => alpha.Value, v => alpha.Value = v, 1f, 0.2f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(tweens.To(() => y.Value, v => y.Value = v, 100f, 0.3f).SetEase(Ease.Linear))
            .Insert(0.7f, tweens.To(() => alpha.Value, v => alpha.Value = v, 0f, 0.3f).SetEase(Ease.Linear))
            .AppendInterval(0.1f);

        Assert.Equal(1.1f, sequence.Duration, 5);
        test.Host.Step(30);
        Assert.Equal(1f, alpha.Value);
        // Frame 51 is 0.85 s, half way through both overlapping tweens. Alpha is 0.5 only if the
        // fade out reads its start value when it begins; at build time alpha was still 0.
        test.Host.Step(21);
        Assert.Equal(50f, y.Value, 0.1f);
        Assert.Equal(0.5f, alpha.Value, 1e-3f);
        test.Host.Step(20);
        Assert.True(sequence.IsComplete);
        Assert.Equal((0f, 100f), (alpha.Value, y.Value));
    }

    [Fact]
    public void A_punch_returns_to_its_start_and_a_jump_lands_on_its_end()
    {
        using var test = new TestHost();
        var punched = new SceneObject("punched", test.Host);
        var jumper = new SceneObject("jumper", test.Host);
        punched.Transform.PunchScale(new Vector3(0.3f, 0.3f, 0), 0.5f, 6, 0.5f);
        jumper.Transform.JumpTo(new Vector3(3, 1, 2), 2f, 2, 0.5f);

        // Both effects must be visibly under way at frame 7, with the jumper above its landing
        // height of 1. By frame 40 the end values are compared exactly, so no remainder of the
        // motion may stay behind.
        test.Host.Step(7);
        Assert.NotEqual(Vector3.One, punched.Transform.LocalScale);
        Assert.True(jumper.Transform.Position.Y > 1f);
        test.Host.Step(33);

        Assert.Equal(Vector3.One, punched.Transform.LocalScale);
        Assert.Equal(new Vector3(3, 1, 2), jumper.Transform.Position);
    }

    [Fact]
    public void Zero_length_tweens_and_sequences_finish_in_the_call_that_makes_them()
    {
        using var test = new TestHost();
        var box = new Box();
        int done = 0;
        // OnComplete is chained on after To has returned, yet its callback must have run without a
        // single Step.
        test.Host.Tweens.To(() => box.Value, v => box.Value = v, 0.7f, 0f).OnComplete(() => done++);
        Assert.Equal(0.7f, box.Value);
        Assert.Equal(1, done);

        var other = new Box();
        test.Host.Tweens.Sequence()
            .Append(test.Host.Tweens.To(() => other.Value, v => other.Value = v, 3f, 0f))
            .OnComplete(() => done++);
        Assert.Equal(3f, other.Value);
        Assert.Equal(2, done);
        // A task asked for after the tween has finished must already be complete, or an await on
        // it would wait for an end that has passed.
        Assert.True(test.Host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0f).AsTask().IsCompleted);
    }

    [Fact]
    public void Killing_with_completion_sets_the_end_and_runs_the_callback_once()
    {
        using var test = new TestHost();
        var box = new Box();
        int done = 0;
        Tween tween = test.Host.Tweens.To(() => box.Value, v => box.Value = v, 5f, 2f, box).OnComplete(() => done++);
        test.Host.Step(3);
        // Three frames into a 2 s tween, the first kill jumps to 5 and runs the callback. The
        // second finds the tween already killed and must not run it again.
        tween.Kill(complete: true);
        tween.Kill(complete: true);
        test.Host.Step(3);

        Assert.Equal(5f, box.Value);
        Assert.Equal(1, done);
        Assert.True(tween.IsKilled);
    }

    [Fact]
    public void A_tween_kept_alive_plays_backwards_to_its_start_and_raises_the_rewind_once()
    {
        using var test = new TestHost();
        var box = new Box();
        int rewinds = 0;
        // Without SetAutoKill(false) the tween would be finished with at its end and could not be
        // played back. Its 0.1 s is 6 frames, so 10 steps cover each direction and the spare
        // frames would reveal a repeated rewind.
        Tween tween = test.Host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.1f).SetAutoKill(false).OnRewind(() => rewinds++);
        test.Host.Step(10);
        Assert.Equal(1f, box.Value);
        Assert.True(tween.IsComplete);

        tween.PlayBackwards();
        test.Host.Step(10);

        Assert.Equal(0f, box.Value);
        Assert.Equal(1, rewinds);
    }

    [Fact]
    public async Task An_await_on_a_tween_resumes_in_the_frame_it_completes()
    {
        using var test = new TestHost();
        var box = new Box();
        // Starts as null while resumedFrame starts at 0, so the comparison can't pass when the
        // completion callback never ran.
        double? completedAt = null;
        Tween tween = test.Host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.1f).OnComplete(() => completedAt = test.Host.Time.FrameCount);
        int resumedFrame = 0;
        Task waiter = AwaitTween(tween, () => resumedFrame = test.Host.Time.FrameCount);

        test.Host.StepUntil(() => waiter.IsCompleted, 100);

        // Checked before the await, so a tween that never ends fails here and doesn't hang the
        // test.
        Assert.True(waiter.IsCompleted);
        Assert.Equal(completedAt, resumedFrame);
        await waiter;
    }
}
