/*
 * Exercises VRSignalUtility.WaitForComplete, which looks through an array of tasks, drops the
 * finished ones and completes when none is pending. The array passed in is reordered during the
 * pass, and several tests read it afterwards. Each test gets its own Bus, which supplies the
 * frames for later looks and records the console lines.
 */
using Ostrel.Engine.Hosting;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

public sealed class WaitForCompleteTests : IDisposable
{
    private readonly Bus _bus = new();

    public void Dispose() => _bus.Dispose();

    [Fact]
    public void Handles_that_have_all_finished_complete_the_wait_within_the_call()
    {
        // A cancelled task and a false result both count as finished, not as failures, so no
        // warning is written.
        Task[] handles = [Task.CompletedTask, Task.FromCanceled(new CancellationToken(canceled: true)), Task.FromResult(false)];

        Completed.Success(VRSignalUtility.WaitForComplete(handles, handles.Length));
        Assert.Empty(_bus.Console);
    }

    [Fact]
    public void A_finished_handle_is_dropped_by_moving_the_last_pending_one_into_its_place()
    {
        var first = new TaskCompletionSource();
        var last = new TaskCompletionSource();
        Task[] handles = [Task.CompletedTask, first.Task, last.Task];

        Task wait = VRSignalUtility.WaitForComplete(handles, handles.Length);

        // With three handles, slot 0 is finished, so slot 2 is copied into it and two stay
        // pending: last in slot 0, first in slot 1.
        Assert.Same(last.Task, handles[0]);
        Assert.Same(first.Task, handles[1]);
        first.SetResult();
        last.SetResult();
        Assert.True(_bus.StepUntil(() => wait.IsCompleted, 2));
    }

    [Fact]
    public void Of_two_failed_handles_only_the_first_met_in_the_pass_is_reported()
    {
        var early = new VRRequestFailureMessage("early", 500);
        var late = new VRRequestFailureMessage("late", 501);
        Task[] handles = [Task.CompletedTask, Task.FromException(early), Task.FromException(late)];

        // The pass stops at its first failure, so the wait has already faulted when the call
        // returns and no frame is stepped.
        Task wait = VRSignalUtility.WaitForComplete(handles, handles.Length);

        // Dropping the finished first handle moved the last one to the front.
        Assert.Same(late, Assert.IsType<VRRethrownFailureExceptionInternal>(wait.Exception!.InnerException).InnerException);
        Assert.Equal([(ConsoleLineType.Warning, "Request failed: late")], _bus.Console);

        // The handle the wait left behind is seen here: unseen, its failure would reach whichever test's log the
        // collector happens to finalise it in, as an unobserved task failure.
        Assert.Same(early, handles[1].Exception!.InnerException);
    }

    [Fact]
    public void The_wait_looks_once_per_frame()
    {
        var pending = new TaskCompletionSource();
        Task[] handles = [pending.Task];

        Task wait = VRSignalUtility.WaitForComplete(handles, 1);
        // The first look took place inside the call, while the handle was pending, so finishing it
        // now goes unnoticed until the next frame.
        pending.SetResult();

        Assert.False(wait.IsCompleted);
        _bus.Host.Step();
        Completed.Success(wait);
    }
}
