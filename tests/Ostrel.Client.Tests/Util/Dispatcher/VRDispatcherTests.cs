/*
 * Checks the dispatcher as its users see it. Bind gives a context a signal with a batch of tasks,
 * and Unbind forgets that context. AwaitTasks and RunTasks raise a signal plainly, while
 * AwaitRequest also answers with a result code. Contexts run one after another in the order they
 * bound, whereas the batches of one context start together. The tests bind logging tasks, raise,
 * step frames through the Bus where tasks wait, and compare log and code.
 */
using Ostrel.Engine.Scenes;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

public sealed class VRDispatcherTests : IDisposable
{
    private readonly Bus _bus = new();
    private readonly FakeContext _x = new();
    private readonly FakeContext _y = new();
    /// <summary>
    /// Only awaits requests and is not bound to tasks in these tests, so destroying it affects the
    /// answer but not which tasks run.
    /// </summary>
    private readonly FakeContext _caller = new();

    public void Dispose() => _bus.Dispose();

    private VRDispatcher Dispatcher => _bus.Dispatcher;

    [Fact]
    public void A_type_never_bound_runs_nothing_and_a_request_of_it_is_an_unknown_error()
    {
        // The caller is gone, yet the request below answers UnknownError and not
        // SceneObjectMissing: a type that was never bound is decided before the caller is looked
        // at.
        _caller.Destroy();

        Dispatcher.RunTasks<PingSignal>();
        Completed.Success(Dispatcher.AwaitTasks<PingSignal>());
        Completed.Success(Dispatcher.AwaitTasks<CountSignal, int>(1));

        Assert.Equal(VRDispatcher.UnknownError, Completed.Result(Dispatcher.AwaitRequest<PingRequestSignal>(_caller)));
        Assert.Equal(VRDispatcher.UnknownError, Completed.Result(Dispatcher.AwaitRequest<CountRequestSignal, int>(1, null)));
    }

    [Fact]
    public void A_type_whose_contexts_all_unbound_stays_known()
    {
        Dispatcher.Bind<PingRequestSignal>(_x, _bus.Record("X"));
        // This removes the only context but not the type. A request then has nothing to run and
        // answers OkResponse, where a type never bound would give UnknownError.
        Dispatcher.Unbind(_x);

        Completed.Success(Dispatcher.AwaitTasks<PingRequestSignal>());
        Assert.Equal(VRDispatcher.OkResponse, Completed.Result(Dispatcher.AwaitRequest<PingRequestSignal>(_caller)));
        _caller.Destroy();
        Assert.Equal(VRDispatcher.SceneObjectMissing, Completed.Result(Dispatcher.AwaitRequest<PingRequestSignal>(_caller)));
        Assert.Empty(_bus.Log);
    }

    [Fact]
    public void A_request_skips_the_contexts_whose_object_was_destroyed()
    {
        Dispatcher.Bind<PingRequestSignal>(_x, _bus.Record("X"));
        Dispatcher.Bind<PingRequestSignal>(_y, _bus.Record("Y"));
        // Destroyed but not unbound, so both contexts are still listed. The request passes over
        // them, and having run nothing does not count as a failure.
        _x.Destroy();
        _y.Destroy();

        Assert.Equal(VRDispatcher.OkResponse, Completed.Result(Dispatcher.AwaitRequest<PingRequestSignal>(_caller)));
        // For a known type a null caller is treated like a destroyed one.
        Assert.Equal(VRDispatcher.SceneObjectMissing, Completed.Result(Dispatcher.AwaitRequest<PingRequestSignal>(null)));
        Assert.Empty(_bus.Log);
    }

    [Fact]
    public void A_plain_raise_of_a_destroyed_context_runs_no_task_of_it()
    {
        Dispatcher.Bind<PingSignal>(_x, _bus.Record("X"));
        Dispatcher.Bind<PingSignal>(_y, _bus.Record("Y"));
        // X bound first, so the log also shows that the raise goes on past a destroyed context.
        _x.Destroy();

        Completed.Success(Dispatcher.AwaitTasks<PingSignal>());

        Assert.Equal(["Y"], _bus.Log);
    }

    [Theory]
    [InlineData(500u, 500u)]
    [InlineData(409u, 409u)]
    [InlineData(1u, 1u)]
    // A failure is never answered with the success code.
    [InlineData(0u, 600u)]
    public void The_first_failing_context_gives_its_response_code_and_the_later_ones_do_not_run(uint code, uint expected)
    {
        // With 409, X logs and fails, the answer is 409 and Y is not reached. The code 0 equals
        // OkResponse, so it has to be replaced, here by 600.
        Dispatcher.Bind<CountRequestSignal, int>(_x, _bus.Fail("X", new VRRequestFailureMessage("failed", code)));
        Dispatcher.Bind<CountRequestSignal, int>(_y, _bus.Record("Y"));

        uint result = Completed.Result(Dispatcher.AwaitRequest<CountRequestSignal, int>(3, _caller));

        Assert.Equal(expected, result);
        Assert.Equal(["X"], _bus.Log);
    }

    [Fact]
    public void A_plain_raise_runs_every_context_and_a_failure_reaches_no_caller()
    {
        Dispatcher.Bind<CountRequestSignal, int>(_x, _bus.Fail("X", new VRRequestFailureMessage("failed", 500)));
        Dispatcher.Bind<CountRequestSignal, int>(_y, _bus.Record("Y"));

        // The same bindings that stop a request after X log X and Y here, and RunTasks repeats
        // both. The tasks are synchronous, so the log is complete without a frame step.
        Completed.Success(Dispatcher.AwaitTasks<CountRequestSignal, int>(3));
        Dispatcher.RunTasks<CountRequestSignal, int>(3);

        Assert.Equal(["X", "Y", "X", "Y"], _bus.Log);
    }

    [Fact]
    public void A_failure_that_carries_no_response_code_is_an_unknown_error()
    {
        Dispatcher.Bind<PingRequestSignal>(_x, _bus.Fail("X", new InvalidOperationException("bug in a task")));

        Assert.Equal(VRDispatcher.UnknownError, Completed.Result(Dispatcher.AwaitRequest<PingRequestSignal>(_caller)));
    }

    [Fact]
    public void A_caller_destroyed_while_it_awaits_gets_scene_object_missing_unless_a_batch_failed()
    {
        // Both types wait two frames on the same context, so one destroyed caller meets a
        // succeeding and a failing request in the same situation.
        Dispatcher.Bind<PingRequestSignal>(_x, _bus.Wait("X", 2));
        Dispatcher.Bind<CountRequestSignal, int>(_x, _bus.WaitThenFail("X", 2, new VRRequestFailureMessage("failed", 502)));

        Task<uint> succeeding = Dispatcher.AwaitRequest<PingRequestSignal>(_caller);
        Task<uint> failing = Dispatcher.AwaitRequest<CountRequestSignal, int>(0, _caller);
        // Only the caller goes; _x stays alive, so its tasks still run to their end.
        _caller.Destroy();
        Assert.True(_bus.StepUntil(() => succeeding.IsCompleted && failing.IsCompleted));

        Assert.Equal(VRDispatcher.SceneObjectMissing, Completed.Result(succeeding));
        // The failure's own code wins over the missing caller: 502, not 601.
        Assert.Equal(502u, Completed.Result(failing));
    }

    [Fact]
    public void An_engine_object_destroyed_by_the_engine_is_a_missing_caller()
    {
        // Real scene objects take the place of FakeContext, so the answer depends on how the
        // engine marks a destroyed object. The context stays alive, and only the caller is
        // destroyed.
        var caller = new SceneObject("popup", _bus.Host);
        var context = new SceneObject("context", _bus.Host);
        Dispatcher.Bind<PingRequestSignal>(context, _bus.Wait("X", 2));

        Task<uint> request = Dispatcher.AwaitRequest<PingRequestSignal>(caller);
        caller.Destroy();
        Assert.True(_bus.StepUntil(() => request.IsCompleted));

        Assert.Equal(VRDispatcher.SceneObjectMissing, Completed.Result(request));
    }

    [Fact]
    public void Awaiting_the_tasks_of_a_request_base_class_itself_fails()
    {
        // The base class itself is the type argument. A signal derived from it may be raised this
        // way, as PingRequestSignal is above. The error is carried by the returned task, with the
        // same text for both forms.
        Task plain = Dispatcher.AwaitTasks<VRRequestSignal>();
        Task payload = Dispatcher.AwaitTasks<VRRequestSignal<int>, int>(1);

        Assert.Equal("Use AwaitRequest instead of AwaitTasks for VRRequestSignal", plain.Exception!.InnerException!.Message);
        Assert.Equal("Use AwaitRequest instead of AwaitTasks for VRRequestSignal", payload.Exception!.InnerException!.Message);
    }

    [Fact]
    public void The_contexts_run_one_after_the_other_in_the_order_they_bound()
    {
        // Two calls to Bind give _x two batches, of two and three frames. Y has no wait of its
        // own, so it would log among the first entries if it did not queue behind X.
        Dispatcher.Bind<PingSignal>(_x, _bus.Wait("X1", 2));
        Dispatcher.Bind<PingSignal>(_x, _bus.Wait("X2", 3));
        Dispatcher.Bind<PingSignal>(_y, _bus.Record("Y"));

        Task raise = Dispatcher.AwaitTasks<PingSignal>();
        Assert.True(_bus.StepUntil(() => raise.IsCompleted));

        // Both batches of X start at once; Y starts only when X's run has ended.
        Assert.Equal(["X1 started", "X2 started", "X1 done", "X2 done", "Y"], _bus.Log);
    }

    [Fact]
    public void In_a_plain_raise_the_next_context_starts_at_the_pass_that_saw_a_batch_fail()
    {
        Dispatcher.Bind<PingSignal>(_x, _bus.Wait("X1", 4));
        // X2 fails after one frame while X1 needs four. The run of _x ends with that failure, so Y
        // starts and finishes before X1 is done.
        Dispatcher.Bind<PingSignal>(_x, _bus.WaitThenFail("X2", 1, new VRRequestFailureMessage("failed", 500)));
        Dispatcher.Bind<PingSignal>(_y, _bus.Wait("Y", 1));

        Task raise = Dispatcher.AwaitTasks<PingSignal>();
        Assert.True(_bus.StepUntil(() => raise.IsCompleted));

        Assert.Equal(["X1 started", "X2 started", "X2 failed", "Y started", "Y done"], _bus.Log);
        // X1 was left running, not cancelled, and still finishes after the raise has completed.
        Assert.True(_bus.StepUntil(() => _bus.Log.Contains("X1 done")));
    }

    [Fact]
    public void A_context_that_binds_again_after_unbinding_goes_last_with_a_new_signal()
    {
        Dispatcher.Bind<PingSignal>(_x, _bus.Record("X old"));
        Dispatcher.Bind<PingSignal>(_y, _bus.Record("Y"));
        Completed.Success(Dispatcher.AwaitTasks<PingSignal>());
        Assert.Equal(["X old", "Y"], _bus.Log);

        // Unbinding gives up the place in the order as well as the tasks. The new bind therefore
        // queues behind _y, and "X old" does not return.
        Dispatcher.Unbind(_x);
        Dispatcher.Bind<PingSignal>(_x, _bus.Record("X new"));
        // Cleared so that the last check sees the second raise alone.
        _bus.Log.Clear();
        Completed.Success(Dispatcher.AwaitTasks<PingSignal>());

        Assert.Equal(["Y", "X new"], _bus.Log);
    }

    [Fact]
    public void A_context_that_binds_a_type_twice_has_one_signal_with_two_batches_started_at_once()
    {
        // The batch bound first takes longer, so the order of the "done" entries is reversed. In a
        // single batch "second" could not start before "first" was done.
        Dispatcher.Bind<PingSignal>(_x, _bus.Wait("first", 2));
        Dispatcher.Bind<PingSignal>(_x, _bus.Wait("second", 1));

        Task raise = Dispatcher.AwaitTasks<PingSignal>();
        Assert.Equal(["first started", "second started"], _bus.Log);
        Assert.True(_bus.StepUntil(() => raise.IsCompleted));
        Assert.Equal(["first started", "second started", "second done", "first done"], _bus.Log);
    }

    [Fact]
    public void One_unbind_forgets_every_type_of_the_context_and_only_those()
    {
        Dispatcher.Bind<PingSignal>(_x, _bus.Record("X ping"));
        Dispatcher.Bind<CountSignal, int>(_x, _bus.Record("X count"));
        Dispatcher.Bind<PingSignal>(_y, _bus.Record("Y ping"));

        // _x holds two signal types and loses both in one call, while the ping of _y stays bound.
        Dispatcher.Unbind(_x);
        Dispatcher.RunTasks<PingSignal>();
        Dispatcher.RunTasks<CountSignal, int>(1);

        Assert.Equal(["Y ping"], _bus.Log);
    }

    [Fact]
    public void The_token_of_the_first_bind_stays_until_the_context_unbinds()
    {
        Dispatcher.Bind<PingRequestSignal>(_x, _bus.Record("first"));
        // Swaps the token but leaves the context alive, so whatever changes below comes from the
        // token and not from a destroyed object.
        _x.ReplaceToken(new CancellationToken(canceled: true));
        Dispatcher.Bind<PingRequestSignal>(_x, _bus.Record("second"));

        Completed.Result(Dispatcher.AwaitRequest<PingRequestSignal>(_caller));
        // "second" runs although the context now offers a cancelled token, because the one taken
        // at the first bind still applies.
        Assert.Equal(["first", "second"], _bus.Log);

        Dispatcher.Unbind(_x);
        // This is a first bind again, so the cancelled token is picked up and the task does not
        // run. The log stays as it was.
        Dispatcher.Bind<PingRequestSignal>(_x, _bus.Record("after unbind"));
        Completed.Result(Dispatcher.AwaitRequest<PingRequestSignal>(_caller));
        Assert.Equal(["first", "second"], _bus.Log);
    }

    [Fact]
    public void A_raise_of_synchronous_tasks_completes_within_the_call()
    {
        Dispatcher.Bind<PingRequestSignal>(_x, _bus.Record("A"), new WithErrorTask(() => true));
        // B refuses, so C behind it in the batch is skipped. A refusal is not a failure, and the
        // request still answers OkResponse.
        Dispatcher.Bind<PingRequestSignal>(_y, _bus.Refuse("B"), _bus.Record("C"));

        Assert.Equal(VRDispatcher.OkResponse, Completed.Result(Dispatcher.AwaitRequest<PingRequestSignal>(_caller)));
        Assert.Equal(["A", "B"], _bus.Log);
    }

    [Fact]
    public void Run_tasks_starts_the_raise_before_it_returns()
    {
        Dispatcher.Bind<PingSignal>(_x, _bus.Record("A"), _bus.Wait("B", 1), _bus.Record("C"));

        Dispatcher.RunTasks<PingSignal>();
        // The three tasks form one batch. A runs and B starts within the call, then B waits a
        // frame and holds back C.
        Assert.Equal(["A", "B started"], _bus.Log);

        Assert.True(_bus.StepUntil(() => _bus.Log.Contains("C")));
    }

    [Fact]
    public void A_context_that_unbinds_during_a_raise_does_not_make_it_read_past_the_list()
    {
        Dispatcher.Bind<PingRequestSignal>(_x, new AsyncTask(async () =>
        {
            await Frames.Wait(1);
            // Runs while the raise is still waiting for _x, so the list shrinks from two contexts
            // to one beneath it. The test requires that the request ends with OkResponse and does
            // not check whether Y ran.
            Dispatcher.Unbind(_x);
        }));
        Dispatcher.Bind<PingRequestSignal>(_y, _bus.Record("Y"));

        Task<uint> request = Dispatcher.AwaitRequest<PingRequestSignal>(_caller);
        Assert.True(_bus.StepUntil(() => request.IsCompleted));

        Assert.Equal(VRDispatcher.OkResponse, Completed.Result(request));
    }

    [Fact]
    public void A_request_object_is_shared_by_the_raiser_and_every_task()
    {
        // X adds its name within the call and Y a frame later. Both write to the object that the
        // test created, so the raiser reads their entries from it afterwards.
        Dispatcher.Bind<OrderRequestSignal, Order>(_x, new PayloadTask<Order>(o => o.FilledBy.Add("X")));
        Dispatcher.Bind<OrderRequestSignal, Order>(_y, new AsyncPayloadTask<Order>(async o =>
        {
            await Frames.Wait(1);
            o.FilledBy.Add("Y");
        }));
        var order = new Order();

        Task<uint> request = Dispatcher.AwaitRequest<OrderRequestSignal, Order>(order, _caller);
        Assert.True(_bus.StepUntil(() => request.IsCompleted));

        Assert.Equal(VRDispatcher.OkResponse, Completed.Result(request));
        Assert.Equal(["X", "Y"], order.FilledBy);
    }

    [Fact]
    public void Binding_and_unbinding_need_a_context()
    {
        Assert.Throws<ArgumentNullException>(() => Dispatcher.Bind<PingRequestSignal>(null!, _bus.Record("A")));
        Assert.Throws<ArgumentNullException>(() => Dispatcher.Unbind(null!));
        // _x was not bound here, and unbinding it does nothing.
        Dispatcher.Unbind(_x);

        // The failed Bind must not make the type known, or this request would answer OkResponse.
        Assert.Equal(VRDispatcher.UnknownError, Completed.Result(Dispatcher.AwaitRequest<PingRequestSignal>(_caller)));
    }

    [Fact]
    public void The_result_codes_have_their_fixed_values()
    {
        // The values are written as numbers because checks against the constants would not notice
        // a change. Failure codes come back unchanged unless they are 0, so a task that fails with
        // 409 gives the same answer as BusinessLogicError.
        Assert.Equal(
            [0u, 1u, 409u, 600u, 601u],
            [VRDispatcher.OkResponse, VRDispatcher.CancelledResponse, VRDispatcher.BusinessLogicError, VRDispatcher.UnknownError, VRDispatcher.SceneObjectMissing]);
    }
}
