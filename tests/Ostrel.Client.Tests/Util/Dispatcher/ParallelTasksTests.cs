/*
 * Checks the step that runs several sub-tasks side by side and ends as one task. Some tests call
 * Execute directly, others bind the step to the dispatcher of the Bus and raise a signal.
 * Sub-tasks that wait need frames, which the tests step by hand before they read the shared log.
 * Failures are followed from the sub-task through the step's wrapper to the answer of a request.
 */
using Ostrel.Engine.Hosting;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

public sealed class ParallelTasksTests : IDisposable
{
    private readonly Bus _bus = new();
    private readonly FakeContext _context = new();

    public void Dispose() => _bus.Dispose();

    [Fact]
    public void Without_sub_tasks_the_step_completes_at_once()
    {
        Completed.Success(new ParallelTasks([]).Execute());
        Completed.Success(new ParallelTasks<int>([]).Execute(1));
    }

    [Fact]
    public void The_sub_tasks_start_together_and_the_step_ends_with_the_slower()
    {
        var step = new ParallelTasks([_bus.Wait("slow", 3), _bus.Wait("quick", 1)]);

        Task run = step.Execute();
        // No frame has been stepped yet, so both entries must come from within Execute, in array
        // order.
        Assert.Equal(["slow started", "quick started"], _bus.Log);
        Assert.True(_bus.StepUntil(() => _bus.Log.Contains("quick done")));
        // "quick" ends after one frame while "slow" needs three, so the step must still be open
        // here.
        Assert.False(run.IsCompleted);

        Assert.True(_bus.StepUntil(() => run.IsCompleted, 3));
        Completed.Success(run);
        Assert.Equal(["slow started", "quick started", "quick done", "slow done"], _bus.Log);
    }

    [Fact]
    public void A_failed_sub_task_fails_the_step_and_the_others_run_on()
    {
        var failure = new VRRequestFailureMessage("rejected", 503);
        // The failing task ends after one frame and "other" after three, which leaves a gap in
        // which the step has failed and "other" is still waiting.
        var step = new ParallelTasks([_bus.Wait("other", 3), _bus.WaitThenFail("failing", 1, failure)]);

        Task run = step.Execute();
        Assert.True(_bus.StepUntil(() => run.IsCompleted));

        // There are two layers to open: the AggregateException that Task.Exception adds, then the
        // step's own wrapper around the sub-task's failure.
        var rethrown = Assert.IsType<VRRethrownFailureExceptionInternal>(run.Exception!.InnerException);
        Assert.Same(failure, rethrown.InnerException);
        Assert.DoesNotContain("other done", _bus.Log);
        // Stepping on shows that the failure did not cancel the slower sub-task.
        Assert.True(_bus.StepUntil(() => _bus.Log.Contains("other done")));
    }

    [Fact]
    public void A_failure_inside_parallel_tasks_is_an_unknown_error_for_a_request()
    {
        // The step passes on a wrapper instead of this message, so the 503 does not become the
        // answer, as the code of a directly bound task would.
        var failure = new VRRequestFailureMessage("rejected", 503);
        _bus.Dispatcher.Bind<PingRequestSignal>(_context, new ParallelTasks([_bus.Wait("other", 1), _bus.WaitThenFail("failing", 1, failure)]));

        Task<uint> request = _bus.Dispatcher.AwaitRequest<PingRequestSignal>(_context);
        Assert.True(_bus.StepUntil(() => request.IsCompleted));

        Assert.Equal(VRDispatcher.UnknownError, Completed.Result(request));
        // Logged by the step's own wait, then, wrapped, by the wait of the signal's run.
        Assert.Equal([ConsoleLineType.Warning, ConsoleLineType.Error], _bus.Console.Select(line => line.Type));
    }

    [Fact]
    public void A_failure_inside_parallel_tasks_ends_a_plain_raise_normally()
    {
        // "after" follows the step in the same batch, so its absence shows that the failed step
        // stopped the batch although the raise ended normally.
        _bus.Dispatcher.Bind<PingSignal>(_context, new ParallelTasks([_bus.WaitThenFail("failing", 1, new InvalidOperationException("bug"))]), _bus.Record("after"));

        Task raise = _bus.Dispatcher.AwaitTasks<PingSignal>();
        Assert.True(_bus.StepUntil(() => raise.IsCompleted));

        Completed.Success(raise);
        Assert.DoesNotContain("after", _bus.Log);
    }

    [Fact]
    public void A_sub_task_that_ends_cancelled_does_not_fail_the_step()
    {
        // Task.FromCanceled accepts only a token that is already cancelled and throws for any
        // other.
        var step = new ParallelTasks([new AsyncTask(() => Task.FromCanceled(new CancellationToken(canceled: true)))]);

        Completed.Success(step.Execute());
    }

    [Fact]
    public void The_payload_form_hands_the_payload_to_the_sub_tasks_that_take_it()
    {
        var seen = new List<string>();
        var step = new ParallelTasks<int>([
            new AsyncPayloadTask<int>(n =>
            {
                seen.Add($"payload {n}");
                return Task.CompletedTask;
            }),
            new RefusingPayloadTask(seen),
            new AsyncTask(() =>
            {
                seen.Add("without payload");
                return Task.CompletedTask;
            }),
        ]);

        Completed.Success(step.Execute(6));

        // The refusal stops nothing: there is no batch inside the step.
        Assert.Equal(["payload 6", "refused 6", "without payload"], seen);
    }

    [Fact]
    public void The_payload_form_run_without_a_payload_fails()
    {
        IVRTaskAsync step = new ParallelTasks<int>([]);

        // The exception leaves Execute itself and is not carried by a returned task, so the call
        // sits in a lambda. It comes even with no sub-tasks.
        var failure = Assert.Throws<NotSupportedException>(() => { _ = step.Execute(); });
        Assert.Equal($"{typeof(ParallelTasks<int>).FullName} requires a parameter of type System.Int32", failure.Message);
    }

    /// <summary>
    /// The versions without payload throw, so the test fails if the step does not pass the payload.
    /// With 6 the payload version adds "refused 6" and returns false.
    /// </summary>
    private sealed class RefusingPayloadTask(List<string> seen) : IVRTaskAsync, IVRTaskAsyncWithError<int>
    {
        public Task<bool> Execute(int data)
        {
            seen.Add($"refused {data}");
            return Task.FromResult(false);
        }

        Task IVRTaskAsync.Execute() => throw new InvalidOperationException("runs with its payload");

        void IVRTask.Execute() => throw new InvalidOperationException("runs with its payload");
    }
}
