/*
 * Checks that a UI request locks the UI while it waits, unlocks it when it ends, and hands the
 * right code or failure to its caller. The constructor binds the bed's state machine and a
 * dispatcher in the service locator, where the static request helper can find them. Each test
 * starts a request, decides how it ends through a completion source or a refusing dispatcher, and
 * steps the host so that pending work can run. The lock is observed in two places, the context
 * view's AlphaGroup and the input manager's Disabled flag.
 */
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.UI.StateMachine;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the locator
/// bindings are reached through static calls and would be shared between tests.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UIASyncRequestUtilsTests : IDisposable
{
    private readonly UIStateMachineTestBed _bed = new();
    private readonly ServiceContext _services = new();
    private readonly VRDispatcher _dispatcher = new();
    private readonly SceneObject _view;
    private readonly AlphaGroup _group;

    public UIASyncRequestUtilsTests()
    {
        ServiceLocator<IUIStateMachine>.Bind(_services, _bed.Machine);
        ServiceLocator<IVRDispatcher>.Bind(_services, _dispatcher);
        _view = new SceneObject("view", _bed.ContextView.Transform);
        _group = _bed.ContextView.GetComponent<AlphaGroup>()!;
    }

    public void Dispose()
    {
        // Unbinding comes first, so the locator does not keep a machine whose host is already
        // disposed.
        _services.Unbind();
        _bed.Dispose();
    }

    [Fact]
    public void The_UI_is_locked_while_the_request_runs_and_a_live_view_gets_the_code()
    {
        var gate = new TaskCompletionSource();
        // The bound task ends only when the gate is set, which lets the test look at the UI in
        // mid-request. The payload, 7, plays no part in it.
        _dispatcher.Bind<GatedRequestSignal, int>(_bed.ContextView, new AsyncPayloadTask<int>(_ => gate.Task));

        Task<uint> request = UIASyncRequestUtils.AwaitRequest<GatedRequestSignal, int>(7, _view);
        _bed.Host.Step();
        Assert.False(_group.Interactable);
        Assert.True(_bed.Input!.CurrentInputContext.HasFlag(InputContext.Disabled));

        gate.SetResult();
        uint code = Run(request);
        _bed.Host.Step();

        Assert.Equal(VRDispatcher.OkResponse, code);
        Assert.True(_group.Interactable);
        Assert.False(_bed.Input.CurrentInputContext.HasFlag(InputContext.Disabled));
    }

    [Fact]
    public void A_view_destroyed_during_the_wait_gets_601_although_the_request_succeeded()
    {
        var gate = new TaskCompletionSource();
        _dispatcher.Bind<PlainGatedRequestSignal>(_bed.ContextView, new AsyncTask(() => gate.Task));

        Task<uint> request = UIASyncRequestUtils.AwaitRequest<PlainGatedRequestSignal>(_view);
        _bed.Host.Step();
        // The view is destroyed and the frame stepped before the gate opens, so it is gone when
        // the successful response arrives. The caller then gets SceneObjectMissing instead of
        // OkResponse, and the UI must still be unlocked.
        _view.Destroy();
        _bed.Host.Step();
        gate.SetResult();

        Assert.Equal(VRDispatcher.SceneObjectMissing, Run(request));
        Assert.True(_group.Interactable);
    }

    [Fact]
    public void A_refused_await_reaches_the_view_after_the_UI_is_unlocked()
    {
        // The constructor has already bound the normal dispatcher, so its bindings are dropped and
        // the machine is bound again beside the refusing one.
        _services.Unbind();
        ServiceLocator<IUIStateMachine>.Bind(_services, _bed.Machine);
        ServiceLocator<IVRDispatcher>.Bind(_services, new RefusingDispatcher(this));

        Task<uint> request = UIASyncRequestUtils.AwaitRequest<PlainGatedRequestSignal>(_view);
        Poll.Until(() => request.IsCompleted, () => _bed.Host.Step(), "the request ends");
        _bed.Host.Step();

        Exception failure = Assert.Throws<Exception>(() => request.GetAwaiter().GetResult());
        Assert.Equal("Use AwaitTasks instead of AwaitRequest for VRSignal", failure.Message);
        // A single false entry shows that the dispatcher was called once and that the group was
        // locked before that call.
        Assert.Equal([false], SeenWhileAwaiting);
        Assert.True(_group.Interactable);
        Assert.False(_bed.Input!.CurrentInputContext.HasFlag(InputContext.Disabled));
    }

    [Fact]
    public void The_first_of_two_overlapping_requests_to_end_unlocks_the_UI()
    {
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        // The payload selects the gate: 1 waits on the first source, 2 on the second, so the
        // requests can be ended separately.
        _dispatcher.Bind<GatedRequestSignal, int>(_bed.ContextView, new AsyncPayloadTask<int>(n => n == 1 ? first.Task : second.Task));

        Task<uint> one = UIASyncRequestUtils.AwaitRequest<GatedRequestSignal, int>(1, _view);
        Task<uint> two = UIASyncRequestUtils.AwaitRequest<GatedRequestSignal, int>(2, _view);
        first.SetResult();
        Run(one);
        _bed.Host.Step();

        // The lock is not counted per request: the second is still waiting here, yet the end of
        // the first has made the UI interactable again.
        Assert.False(two.IsCompleted);
        Assert.True(_group.Interactable);
        Assert.False(_bed.Input!.CurrentInputContext.HasFlag(InputContext.Disabled));
        second.SetResult();
        Assert.Equal(VRDispatcher.OkResponse, Run(two));
    }

    private List<bool> SeenWhileAwaiting { get; } = new();

    /// <summary>
    /// Steps the host until the task completes, then reads it through the awaiter, which rethrows a
    /// failure as it is rather than wrapped in an AggregateException.
    /// </summary>
    private uint Run(Task<uint> task)
    {
        Poll.Until(() => task.IsCompleted, () => _bed.Host.Step(), "the request ends");
        return task.GetAwaiter().GetResult();
    }

    public sealed class GatedRequestSignal : VRRequestSignal<int>
    {
    }

    public sealed class PlainGatedRequestSignal : VRRequestSignal
    {
    }

    // Refuses every await the way the real bus refuses a plain signal, noting whether the UI was locked then.
    private sealed class RefusingDispatcher(UIASyncRequestUtilsTests test) : IVRDispatcher
    {
        public Task<uint> AwaitRequest<T, W>(W data, Ostrel.Engine.Scenes.IEngineObject? caller) where T : VRRequestSignal<W> => Refuse();

        public Task<uint> AwaitRequest<T>(Ostrel.Engine.Scenes.IEngineObject? caller) where T : VRRequestSignal => Refuse();

        /// <summary>
        /// Members the request path should not touch throw, so an unexpected call fails the test
        /// instead of passing unnoticed.
        /// </summary>
        public Task AwaitTasks<T, W>(W data) where T : VRSignal<W> => throw new NotSupportedException();

        public Task AwaitTasks<T>() where T : VRSignal => throw new NotSupportedException();

        public void RunTasks<T, W>(W data) where T : VRSignal<W> => throw new NotSupportedException();

        public void RunTasks<T>() where T : VRSignal => throw new NotSupportedException();

        public void Bind<T, W>(Ostrel.Engine.Scenes.IEngineObject context, params IVRTask[] tasks) where T : VRSignal<W>, new() =>
            throw new NotSupportedException();

        public void Bind<T>(Ostrel.Engine.Scenes.IEngineObject context, params IVRTask[] tasks) where T : class, IVRSignal, new() =>
            throw new NotSupportedException();

        public void Unbind(Ostrel.Engine.Scenes.IEngineObject context) => throw new NotSupportedException();

        private async Task<uint> Refuse()
        {
            // Runs synchronously inside the caller's call, before the first await, so it records
            // the lock as it stood when the dispatcher was reached.
            test.SeenWhileAwaiting.Add(test._group.Interactable);
            await Task.Yield();
            throw new Exception("Use AwaitTasks instead of AwaitRequest for VRSignal");
        }
    }
}
