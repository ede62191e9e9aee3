/*
 * Pins how a signal runs its batch of tasks one after another and how the resulting Task of bool
 * ends. True means that every task ran, false that a task refused or the token was cancelled, and
 * a faulted task carries the error of a failing task or an unsupported signal. Most tests build
 * tasks that write to a bus log, run them through Execute or directly on a signal, and step the
 * host when a task has to wait. The log then shows which tasks ran and in what order.
 */
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

public sealed class BatchExecutionTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so cancelling this source in one test does not
    /// reach another.
    /// </summary>
    private readonly CancellationTokenSource _context = new();

    [Fact]
    public void An_empty_batch_ends_true_even_when_the_token_is_cancelled()
    {
        _context.Cancel();

        Task<bool> batch = new PingSignal().ExecuteBatchTasksInSerial<object?>([], null, _context.Token);

        Assert.True(batch.IsCompletedSuccessfully);
        Assert.True(Completed.Result(batch));
    }

    [Fact]
    public void A_refusing_task_ends_the_batch_false_and_the_later_tasks_do_not_run()
    {
        using var bus = new Bus();

        Task<bool> batch = Execute(bus.Record("A"), bus.Refuse("B"), bus.Record("C"));

        Assert.True(batch.IsCompletedSuccessfully);
        Assert.False(Completed.Result(batch));
        // B is in the log because it ran and then refused; only C is skipped.
        Assert.Equal(["A", "B"], bus.Log);
    }

    [Fact]
    public void Cancelling_while_a_task_is_pending_ends_the_batch_false_without_an_error()
    {
        using var bus = new Bus();
        var gate = new TaskCompletionSource();

        Task<bool> batch = Execute(bus.Gate("A", gate), bus.Record("B"));
        bus.Host.Step();
        _context.Cancel();
        bus.Host.Step(3);

        // Cancellation is reported as a false result, not as a cancelled or faulted task, so
        // awaiting the batch does not throw.
        Assert.True(batch.IsCompletedSuccessfully);
        Assert.False(Completed.Result(batch));
        // Opening the gate after the batch has ended lets A finish its own work, but B must still
        // not start.
        gate.SetResult();
        bus.Host.Step();
        Assert.Equal(["A started", "A done"], bus.Log);
    }

    [Fact]
    public void A_token_cancelled_by_a_synchronous_task_stops_the_batch_before_the_next_task()
    {
        using var bus = new Bus();

        // The first task cancels the token itself and succeeds, so only a token check between
        // tasks can keep B from running.
        Task<bool> batch = Execute(new PlainTask(() => _context.Cancel()), bus.Record("B"));

        Assert.False(Completed.Result(batch));
        Assert.Empty(bus.Log);
    }

    [Fact]
    public void A_failing_task_fails_the_batch_with_its_own_error_and_the_later_tasks_do_not_run()
    {
        using var bus = new Bus();
        var failure = new VRRequestFailureMessage("declined", 409);

        Task<bool> batch = Execute(bus.Record("A"), bus.Fail("B", failure), bus.Record("C"));

        // Task.Exception wraps the error in an AggregateException, so the original instance is
        // found one level down.
        Assert.Same(failure, batch.Exception!.InnerException);
        Assert.Equal(["A", "B"], bus.Log);
    }

    [Fact]
    public void A_batch_of_synchronous_tasks_ends_within_the_call()
    {
        using var bus = new Bus();

        Task<bool> batch = Execute(bus.Record("A"), new WithErrorTask(() => true), new AsyncTask(() => Task.CompletedTask));

        // Nothing steps the host, so completion here proves that the batch yields no frame when no
        // task has to wait.
        Assert.True(batch.IsCompletedSuccessfully);
        Assert.True(Completed.Result(batch));
    }

    [Fact]
    public void An_awaited_task_resumes_the_batch_frames_later_in_order()
    {
        using var bus = new Bus();

        Task<bool> batch = Execute(bus.Wait("A", 2), bus.Record("B"));
        Assert.False(batch.IsCompleted);

        Assert.True(bus.StepUntil(() => batch.IsCompleted));
        Assert.True(Completed.Result(batch));
        Assert.Equal(["A started", "A done", "B"], bus.Log);
    }

    [Fact]
    public void Emptying_the_batch_while_a_task_waits_fails_the_batch_with_an_invalid_operation()
    {
        using var bus = new Bus();
        var gate = new TaskCompletionSource();
        List<IVRTask> tasks = [bus.Gate("A", gate), bus.Record("B")];

        Task<bool> batch = new PingSignal().ExecuteBatchTasksInSerial<object?>(tasks, null, _context.Token);
        // The batch works on the caller's list, not on a copy, so clearing it while A waits makes
        // the batch fail once A is done.
        tasks.Clear();
        gate.SetResult();
        bus.StepUntil(() => batch.IsCompleted);

        Assert.IsType<InvalidOperationException>(batch.Exception!.InnerException);
        Assert.Equal(["A started", "A done"], bus.Log);
    }

    [Fact]
    public void A_signal_outside_both_branches_fails_at_its_first_task()
    {
        int runs = 0;
        var signal = new BranchlessSignal();

        Task<bool> batch = signal.ExecuteBatchTasksInSerial<object?>([new PlainTask(() => runs++)], null, _context.Token);
        // The signal type is checked only when a task is about to run, so an empty batch still
        // ends true for the same signal.
        Task<bool> empty = signal.ExecuteBatchTasksInSerial<object?>([], null, _context.Token);

        Assert.Equal("Signal type not supported", Assert.IsType<NotSupportedException>(batch.Exception!.InnerException).Message);
        Assert.Equal(0, runs);
        Assert.True(Completed.Result(empty));
    }

    [Fact]
    public void A_payload_signal_run_with_another_payload_type_is_not_supported()
    {
        // The payload type is inferred as string from "text", while CountSignal is run with an int
        // elsewhere.
        Task<bool> batch = new CountSignal().ExecuteBatchTasksInSerial([new PlainTask(() => { })], "text", _context.Token);

        Assert.IsType<NotSupportedException>(batch.Exception!.InnerException);
    }

    [Fact]
    public void Every_task_of_a_payload_batch_receives_the_payload()
    {
        var seen = new List<int>();
        List<IVRTask> tasks = [new PayloadTask<int>(seen.Add), new WithErrorPayloadTask<int>(n =>
        {
            seen.Add(n * 10);
            return true;
        })];

        Task<bool> batch = new CountSignal().ExecuteBatchTasksInSerial(tasks, 4, _context.Token);

        Assert.True(Completed.Result(batch));
        // The first task adds 4 and the second 4 * 10 = 40, so both received the same payload, in
        // order.
        Assert.Equal([4, 40], seen);
    }

    /// <summary>
    /// Runs the tasks on a signal without payload, under the test's own token. The spread copies
    /// them into a new list.
    /// </summary>
    private Task<bool> Execute(params IVRTask[] tasks) =>
        new PingSignal().ExecuteBatchTasksInSerial<object?>([.. tasks], null, _context.Token);

    /// <summary>
    /// Derives straight from BaseVRSignal and declares no payload, so the batch finds no supported
    /// way to run a task for it.
    /// </summary>
    private sealed class BranchlessSignal : BaseVRSignal
    {
    }
}
