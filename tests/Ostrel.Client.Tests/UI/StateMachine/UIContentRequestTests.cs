/*
 * Checks that opening a view or a content starts its data request a frame later and marks the
 * loader ready when the request succeeds. The templates put a request-making content either under
 * a loader view or inside a container. Tests open them through the state machine, step the host to
 * start the request, complete it by hand and compare the order of the journal lines.
 */
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.StateMachine;

[Collection(GlobalStateCollection.Name)]
public sealed class UIContentRequestTests : IDisposable
{
    private readonly UIStateMachineTestBed _bed = new();
    private readonly List<Exception> _unobserved = new();

    public UIContentRequestTests()
    {
        // The event is static and outlives the test, so Dispose must remove this handler.
        EngineAsync.UnobservedFailure += OnUnobserved;
        _bed.Template("loading", t =>
        {
            t.AddComponent<TestLoaderView>().Journal = _bed.Journal;
            var below = new SceneObject("below", t.Transform);
            below.AddComponent<TestAsyncContent>().Journal = _bed.Journal;
            // The content starts inactive, so the request has to be found on an inactive child;
            // the lookup in the test needs includeInactive for the same reason.
            below.SetActive(false);
        });
        _bed.Container("container");
        _bed.Template("data", t => t.AddComponent<TestAsyncContent>().Journal = _bed.Journal, canvas: false);
    }

    public void Dispose()
    {
        EngineAsync.UnobservedFailure -= OnUnobserved;
        _bed.Dispose();
    }

    [Theory]
    [InlineData(0u, true)]
    [InlineData(600u, false)]
    [InlineData(601u, false)]
    public void The_loader_is_marked_ready_one_frame_later_only_on_success(uint code, bool ready)
    {
        // Opening writes nothing. The first step sends the request, and the second, after the code
        // is set, adds "ready True" for code 0 but nothing for 600 or 601.
        SceneObject opened = _bed.Machine.TryOpenUI(UISlot.Main, "loading", false, InputContext.None)!;
        Assert.Empty(_bed.Journal.Lines);

        _bed.Host.Step();
        Assert.Equal(["request below"], _bed.Journal.Lines);
        opened.GetComponentInChildren<TestAsyncContent>(includeInactive: true)!.Request.SetResult(code);
        _bed.Host.Step();

        Assert.Equal(ready ? ["request below", "ready True"] : ["request below"], _bed.Journal.Lines);
    }

    [Fact]
    public void An_object_destroyed_before_the_frame_is_left_alone()
    {
        SceneObject opened = _bed.Machine.TryOpenUI(UISlot.Main, "loading", false, InputContext.None)!;
        opened.Destroy();
        _bed.Host.Step();
        // A second step gives a late request the chance to show itself.
        _bed.Host.Step();

        Assert.Empty(_bed.Journal.Lines);
    }

    [Fact]
    public void A_container_with_a_content_is_ready_at_once_and_again_when_the_data_arrive()
    {
        SceneObject content = _bed.Machine.TryOpenUI(UISlot.Main, "container", "data", false, InputContext.None)!;
        // Both lines are written during the open call, before any frame; the request and the
        // second ready line follow only as the host steps.
        Assert.Equal(["ready True", "set data"], _bed.Journal.Lines);

        _bed.Host.Step();
        content.GetComponent<TestAsyncContent>()!.Request.SetResult(0);
        _bed.Host.Step();

        Assert.Equal(["ready True", "set data", "request data", "ready True"], _bed.Journal.Lines);
    }

    [Fact]
    public void A_failing_request_reaches_the_unobserved_handler_not_the_caller()
    {
        SceneObject content = _bed.Machine.TryOpenUI(UISlot.Main, "container", "data", false, InputContext.None)!;
        _bed.Host.Step();
        var failure = new InvalidOperationException("request broke");
        content.GetComponent<TestAsyncContent>()!.Request.SetException(failure);
        // The open call returned long before this failure, so it can surface only through the
        // event.
        Poll.Until(() => _unobserved.Count > 0, () => _bed.Host.Step(), "the failure is reported");

        Assert.Same(failure, Assert.Single(_unobserved));
    }

    private void OnUnobserved(Exception failure) => _unobserved.Add(failure);
}
