/*
 * Checks the processor that runs one task and answers with a Task<bool>: the verdict of a task
 * that gives one, and true for other tasks that went through. It is called with or without a
 * payload in front of the token and picks the task's operation from the interfaces the task has.
 * Failures and cancelled waits come back in the returned task. Many tests use tasks that finish at
 * once and read the result straight away; the last one steps a host to see on which thread a
 * waiting caller resumes.
 */
using Ostrel.TestSupport;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

public sealed class TaskProcessorTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a test that cancels this source
    /// does not disturb the others.
    /// </summary>
    private readonly CancellationTokenSource _context = new();

    /// <summary>
    /// For "with error, async, plain" the probe offers three operations, and the log must hold
    /// "with error" alone. A second entry would mean the task had run twice.
    /// </summary>
    [Theory]
    [InlineData("async with error, with error, async, plain", "async with error")]
    [InlineData("with error, async, plain", "with error")]
    [InlineData("async, plain", "async")]
    public void A_task_of_several_kinds_runs_as_its_most_derived_kind(string kinds, string expected)
    {
        var calls = new List<string>();

        Task<bool> result = VRSignalUtility.TaskProcessor(_context.Token, KindProbes.Create(kinds, calls));

        Assert.True(Completed.Result(result));
        Assert.Equal([expected], calls);
    }

    [Theory]
    [InlineData("payload: every kind", "async with error 7")]
    [InlineData("payload: with error, async, plain", "with error 7")]
    [InlineData("payload: async, plain", "async 7")]
    public void A_payload_task_of_several_kinds_runs_as_its_most_derived_kind(string kinds, string expected)
    {
        var calls = new List<string>();

        // The 7 returns in the expected text, which shows that the payload reached the chosen
        // operation and not only that the right kind was picked.
        Task<bool> result = VRSignalUtility.TaskProcessor(7, _context.Token, KindProbes.Create(kinds, calls));

        Assert.True(Completed.Result(result));
        Assert.Equal([expected], calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_verdict_of_a_task_with_error_is_the_result(bool verdict)
    {
        // The four lines cover the synchronous and the awaited kind, without and with a payload. A
        // verdict of false must come back as a value, not as a failure.
        Assert.Equal(verdict, Completed.Result(VRSignalUtility.TaskProcessor(_context.Token, new WithErrorTask(() => verdict))));
        Assert.Equal(verdict, Completed.Result(VRSignalUtility.TaskProcessor(_context.Token, new AsyncWithErrorTask(() => Task.FromResult(verdict)))));
        Assert.Equal(verdict, Completed.Result(VRSignalUtility.TaskProcessor(1, _context.Token, new WithErrorPayloadTask<int>(_ => verdict))));
        Assert.Equal(verdict, Completed.Result(VRSignalUtility.TaskProcessor(1, _context.Token, new AsyncWithErrorPayloadTask<int>(_ => Task.FromResult(verdict)))));
    }

    [Fact]
    public void An_empty_entry_counts_as_a_task_that_went_on()
    {
        // True lets a batch go on to its next task, so a null entry does not stop those behind it.
        Assert.True(Completed.Result(VRSignalUtility.TaskProcessor(_context.Token, null)));
        Assert.True(Completed.Result(VRSignalUtility.TaskProcessor("payload", _context.Token, null)));
    }

    [Fact]
    public void A_task_without_payload_in_a_payload_signal_runs_without_it()
    {
        int runs = 0;

        // The task has no operation that takes a payload, so the 5 is dropped and the plain
        // Execute runs once.
        Task<bool> result = VRSignalUtility.TaskProcessor(5, _context.Token, new PlainTask(() => runs++));

        Assert.True(Completed.Result(result));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void An_awaited_payload_task_run_without_its_payload_names_its_class_and_payload_type()
    {
        // The class defines only Execute with a payload, so a call without one ends in the default
        // body of the interface, which throws.
        var task = new AsyncPayloadTask<int>(_ => Task.CompletedTask);

        Task<bool> result = VRSignalUtility.TaskProcessor(_context.Token, task);

        // The call to the processor does not throw; the exception sits in the returned task,
        // inside the AggregateException of Task.Exception.
        var failure = Assert.IsType<NotSupportedException>(result.Exception!.InnerException);
        Assert.Equal($"{typeof(AsyncPayloadTask<int>).FullName} requires a parameter of type System.Int32", failure.Message);
    }

    [Fact]
    public void An_awaited_payload_task_with_error_run_without_its_payload_names_its_class_and_payload_type()
    {
        // With string as the payload the message must say System.String, so the name follows the
        // type argument of the task.
        var task = new AsyncWithErrorPayloadTask<string>(_ => Task.FromResult(true));

        Task<bool> result = VRSignalUtility.TaskProcessor(_context.Token, task);

        var failure = Assert.IsType<NotSupportedException>(result.Exception!.InnerException);
        Assert.Equal($"{typeof(AsyncWithErrorPayloadTask<string>).FullName} requires a parameter of type System.String", failure.Message);
    }

    [Fact]
    public void A_plain_payload_task_run_without_its_payload_fails_without_a_message_of_its_own()
    {
        Task<bool> plain = VRSignalUtility.TaskProcessor(_context.Token, new PayloadTask<int>(_ => { }));
        Task<bool> withError = VRSignalUtility.TaskProcessor(_context.Token, new WithErrorPayloadTask<int>(_ => true));

        // The text comes from the runtime and may depend on its language, so it is read from a
        // fresh exception instead of being written out.
        string standard = new NotSupportedException().Message;
        Assert.Equal(standard, Assert.IsType<NotSupportedException>(plain.Exception!.InnerException).Message);
        Assert.Equal(standard, Assert.IsType<NotSupportedException>(withError.Exception!.InnerException).Message);
    }

    [Fact]
    public void A_payload_task_of_another_payload_type_fails_as_without_payload()
    {
        // The payload is the int 3 but the task takes a string, so the processor treats it as run
        // without a payload. The message names the type the task wants, not the type it was
        // offered.
        var task = new AsyncPayloadTask<string>(_ => Task.CompletedTask);

        Task<bool> result = VRSignalUtility.TaskProcessor(3, _context.Token, task);

        var failure = Assert.IsType<NotSupportedException>(result.Exception!.InnerException);
        Assert.Contains("requires a parameter of type System.String", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_task_that_takes_a_base_class_of_the_payload_runs_with_the_payload()
    {
        // The payload type is inferred as Dog while the task takes Animal. Unlike the int and
        // string pair above, this counts as a match, and the task gets the very same object.
        var dog = new Dog { Name = "Rex" };
        Animal? seen = null;
        var task = new AsyncPayloadTask<Animal>(animal =>
        {
            seen = animal;
            return Task.CompletedTask;
        });

        Task<bool> result = VRSignalUtility.TaskProcessor(dog, _context.Token, task);

        Assert.True(Completed.Result(result));
        Assert.Same(dog, seen);
    }

    [Fact]
    public void An_awaited_task_that_has_finished_gives_its_result_without_suspending()
    {
        // False is the verdict here, so the result must be a successful task that holds false. It
        // is read without a frame step or an await.
        Task<bool> result = VRSignalUtility.TaskProcessor(_context.Token, new AsyncWithErrorTask(() => Task.FromResult(false)));

        Assert.True(result.IsCompletedSuccessfully);
        Assert.False(Completed.Result(result));
    }

    [Fact]
    public void Cancelling_while_a_task_is_pending_fails_the_wait_at_once_and_ignores_the_task()
    {
        // The test holds this task open, so nothing but the token can end the wait.
        var pending = new TaskCompletionSource<bool>();

        Task<bool> result = VRSignalUtility.TaskProcessor(_context.Token, new AsyncWithErrorTask(() => pending.Task));
        Assert.False(result.IsCompleted);
        _context.Cancel();

        // Read directly after Cancel, so the wait must end within that call. The exception set
        // next comes too late to change a finished result.
        Assert.True(result.IsCanceled);
        pending.SetException(new InvalidOperationException("too late"));
        Assert.True(result.IsCanceled);
    }

    [Fact]
    public void A_token_cancelled_already_fails_the_wait_of_an_awaited_task_that_has_finished()
    {
        int runs = 0;
        // Cancelled before the call, yet the task still runs once. Only the wait for its outcome
        // reports the cancellation, even though the task had already finished.
        _context.Cancel();

        Task<bool> result = VRSignalUtility.TaskProcessor(_context.Token, new AsyncTask(() =>
        {
            runs++;
            return Task.CompletedTask;
        }));

        Assert.Equal(1, runs);
        Assert.True(result.IsCanceled);
    }

    [Fact]
    public void A_synchronous_task_runs_and_reports_although_the_token_is_cancelled()
    {
        // A synchronous task gives its verdict without a wait that the token could end, so both
        // false and true come through unchanged.
        _context.Cancel();

        Assert.False(Completed.Result(VRSignalUtility.TaskProcessor(_context.Token, new WithErrorTask(() => false))));
        Assert.True(Completed.Result(VRSignalUtility.TaskProcessor(2, _context.Token, new PayloadTask<int>(_ => { }))));
    }

    [Fact]
    public void A_failure_before_the_awaitable_is_returned_is_carried_by_the_result()
    {
        var thrown = new VRRequestFailureMessage("no reply", 503);

        // The lambda throws before there is a task to await. The exception still does not escape
        // the call, and it arrives as the same object, without the wrapper that a signal's run
        // adds.
        Task<bool> result = VRSignalUtility.TaskProcessor(_context.Token, new AsyncTask(() => throw thrown));

        Assert.Same(thrown, result.Exception!.InnerException);
    }

    [Fact]
    public void A_pending_task_resumes_the_processor_on_the_main_thread()
    {
        using var test = new TestHost();
        int resumedOn = 0;

        async Task<bool> Run()
        {
            bool verdict = await VRSignalUtility.TaskProcessor(_context.Token, new AsyncTask(() => Frames.Wait(2)));
            // Taken right after the await, so it records the thread on which the continuation
            // runs. The task waits two frames, which makes sure that the await really suspends.
            resumedOn = Environment.CurrentManagedThreadId;
            return verdict;
        }

        Task<bool> result = Run();
        Assert.True(test.Host.StepUntil(() => result.IsCompleted, 5));

        Assert.True(Completed.Result(result));
        Assert.Equal(test.Host.MainThreadId, resumedOn);
    }
}
