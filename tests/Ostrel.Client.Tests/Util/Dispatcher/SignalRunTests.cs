/*
 * Checks one run of a signal from start to end. Run starts the batches together, and the tasks
 * within a batch follow one another. The run ends with the slowest batch or at a failure;
 * isRequest decides whether that failure is carried by the returned task or the task completes
 * normally. The tests step frames through the Bus, then compare its log and console lines, and
 * _context supplies the token that a run watches.
 */
using Ostrel.Engine.Hosting;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

public sealed class SignalRunTests : IDisposable
{
    private readonly Bus _bus = new();
    private readonly CancellationTokenSource _context = new();

    public void Dispose() => _bus.Dispose();

    [Fact]
    public void A_signal_without_batches_or_with_an_empty_one_completes_within_the_call()
    {
        var signal = new PingSignal();
        Completed.Success(signal.Run(_context.Token, isRequest: true));

        signal.AddBatchOfSerialTasks([]);
        Completed.Success(signal.Run(_context.Token, isRequest: true));
    }

    [Fact]
    public void All_batches_start_at_once_and_the_run_ends_with_the_slowest()
    {
        var signal = new PingSignal();
        signal.AddBatchOfSerialTasks([_bus.Wait("slow", 3), _bus.Record("after slow")]);
        signal.AddBatchOfSerialTasks([_bus.Record("quick")]);

        Task run = signal.Run(_context.Token, isRequest: false);
        Assert.Equal(["slow started", "quick"], _bus.Log);
        // The slow task needs three frames, so two steps must leave the run open. The limit of two
        // more frames below covers the rest and "after slow".
        _bus.Host.Step(2);
        Assert.False(run.IsCompleted);

        Assert.True(_bus.StepUntil(() => run.IsCompleted, 2));
        Assert.Equal(["slow started", "quick", "slow done", "after slow"], _bus.Log);
    }

    [Fact]
    public void A_payload_reaches_the_tasks_of_every_batch()
    {
        var seen = new List<int>();
        var signal = new CountSignal();
        signal.AddBatchOfSerialTasks([new PayloadTask<int>(seen.Add)]);
        signal.AddBatchOfSerialTasks([new AsyncPayloadTask<int>(n =>
        {
            // The sign tells the batches apart: for 8 the first adds 8 and this one adds -8.
            seen.Add(-n);
            return Task.CompletedTask;
        })]);

        Completed.Success(signal.Run(8, _context.Token, isRequest: false));

        Assert.Equal([8, -8], seen);
    }

    [Fact]
    public void A_failed_batch_fails_a_request_run_at_once_while_the_other_batch_runs_on_unobserved()
    {
        var failure = new VRRequestFailureMessage("rejected", 500);
        var signal = new PingRequestSignal();
        // The waiting batch is added first, so it has already started when the second one fails
        // inside the same call.
        signal.AddBatchOfSerialTasks([_bus.Wait("other", 2)]);
        signal.AddBatchOfSerialTasks([_bus.Fail("failing", failure)]);

        Task run = signal.Run(_context.Token, isRequest: true);

        // Exception is not null only on a failed task, and no frame has been stepped, so the run
        // failed within the call to Run.
        var rethrown = Assert.IsType<VRRethrownFailureExceptionInternal>(run.Exception!.InnerException);
        Assert.Same(failure, rethrown.InnerException);
        Assert.Equal(failure.ToString(), rethrown.Message);
        Assert.True(_bus.StepUntil(() => _bus.Log.Contains("other done")));
    }

    [Fact]
    public void A_failed_batch_ends_a_plain_run_with_a_warning_before_the_other_batch_has_finished()
    {
        var signal = new PingSignal();
        // "other" needs four frames and the run gets at most three to end, so it can only end
        // through the failure.
        signal.AddBatchOfSerialTasks([_bus.Wait("other", 4)]);
        signal.AddBatchOfSerialTasks([_bus.WaitThenFail("failing", 1, new VRRequestFailureMessage("rejected", 500))]);

        Task run = signal.Run(_context.Token, isRequest: false);
        Assert.True(_bus.StepUntil(() => run.IsCompleted, 3));

        Completed.Success(run);
        Assert.DoesNotContain("other done", _bus.Log);
        // A request failure is written as a warning with its message alone; the code 500 does not
        // appear in the line.
        Assert.Equal([(ConsoleLineType.Warning, "Request failed: rejected")], _bus.Console);
    }

    [Fact]
    public void Any_other_failure_is_written_as_an_error_with_the_failure_and_its_record()
    {
        var failure = new InvalidOperationException("broken task");
        var signal = new PingSignal();
        signal.AddBatchOfSerialTasks([_bus.Fail("failing", failure)]);

        Completed.Success(signal.Run(_context.Token, isRequest: false));

        (ConsoleLineType type, string text) = Assert.Single(_bus.Console);
        Assert.Equal(ConsoleLineType.Error, type);
        Assert.StartsWith(failure.ToString(), text, StringComparison.Ordinal);
        // With the first text cut off, the rest must begin with the AggregateException, so the two
        // texts follow each other without a separator.
        Assert.StartsWith(typeof(AggregateException).FullName!, text[failure.ToString().Length..], StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrapped_failure_of_a_batch_is_logged_as_an_error_and_wrapped_once_more()
    {
        // The signal does not look inside this wrapper: the request failure within would give a
        // warning if thrown bare, but wrapped it counts as any other failure. The run then puts a
        // second wrapper around it.
        var inner = new VRRethrownFailureExceptionInternal("parallel step failed", new VRRequestFailureMessage("rejected", 404));
        var signal = new PingRequestSignal();
        signal.AddBatchOfSerialTasks([_bus.Fail("failing", inner)]);

        Task run = signal.Run(_context.Token, isRequest: true);

        var rethrown = Assert.IsType<VRRethrownFailureExceptionInternal>(run.Exception!.InnerException);
        Assert.Same(inner, rethrown.InnerException);
        Assert.Equal(ConsoleLineType.Error, Assert.Single(_bus.Console).Type);
    }

    [Fact]
    public void A_cancelled_token_ends_the_run_only_once_the_batches_have_seen_it()
    {
        // The gate is not completed in this test, so only the token can end the wait of A.
        var gate = new TaskCompletionSource();
        var signal = new PingSignal();
        signal.AddBatchOfSerialTasks([_bus.Gate("A", gate), _bus.Record("B")]);

        Task run = signal.Run(_context.Token, isRequest: true);
        _bus.Host.Step();
        _context.Cancel();
        // Cancel alone does not complete the run; it takes a further frame step for the batch to
        // notice. The run then ends as a success, even as a request, and B is not started.
        Assert.False(run.IsCompleted);

        Assert.True(_bus.StepUntil(() => run.IsCompleted, 2));
        Completed.Success(run);
        Assert.Equal(["A started"], _bus.Log);
        Assert.Empty(_bus.Console);
    }

    [Fact]
    public void The_signal_runs_the_same_task_objects_every_time()
    {
        int runs = 0;
        var signal = new PingSignal();
        var task = new PlainTask(() => runs++);
        // The same object stands twice in the batch, so two runs call it 2 x 2 = 4 times.
        signal.AddBatchOfSerialTasks([task, task]);

        Completed.Success(signal.Run(_context.Token, isRequest: false));
        Completed.Success(signal.Run(_context.Token, isRequest: false));

        Assert.Equal(4, runs);
    }

    [Fact]
    public void A_batch_bound_while_the_run_starts_its_batches_joins_the_next_run()
    {
        var signal = new PingSignal();
        bool bound = false;
        signal.AddBatchOfSerialTasks([new PlainTask(() =>
        {
            // The flag limits the adding to the first run. Without it the second run would bind
            // another batch while starting.
            if (!bound)
            {
                bound = true;
                signal.AddBatchOfSerialTasks([_bus.Record("added")]);
            }
        })]);

        Completed.Success(signal.Run(_context.Token, isRequest: true));
        Assert.Empty(_bus.Log);

        Completed.Success(signal.Run(_context.Token, isRequest: true));
        Assert.Equal(["added"], _bus.Log);
    }
}
