/*
 * Runs the tasks that open, fill and close UI, copy the HUD and show floating labels, each against
 * the state machine or context view of a shared test bed. The constructor registers templates
 * under short keys, and the tests open those keys by name. Input views write what they receive
 * into the bed's journal, which Seen reads back as ordered text. The other results are read from
 * the machine's current slot, the bed's logs and the children of the context view.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using Ostrel.Client.Tests.UI.StateMachine;
using Tasks;
using Tasks.UI;
using UI.Realm;
using UI.StateMachine;
using Util;
using VO;

namespace Ostrel.Client.Tests.Tasks.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// others carrying the same name.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UITasksTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so slots, journal and logs start fresh every
    /// time.
    /// </summary>
    private readonly UIStateMachineTestBed _bed = new();

    public UITasksTests()
    {
        _bed.View("page");
        _bed.Container("container");
        _bed.Content("content");
        // Both input templates write to the bed's one journal, so the order between a container's
        // content and its payload can be checked in a single list.
        _bed.Template("input", t => t.AddComponent<TestInputView>().Journal = _bed.Journal);
        _bed.Template("input-content", t => t.AddComponent<TestInputView>().Journal = _bed.Journal, canvas: false);
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void An_empty_content_key_opens_one_key_otherwise_a_container_with_its_content()
    {
        new OpenUITask(_bed.Machine, UISlot.Main, "page", InputContext.UI, hideHud: true).Execute();
        Assert.Equal(UISlot.Main, _bed.Machine.CurrentSlot);
        Assert.False(_bed.Machine.IsHudVisible);

        // The first task names no content and adds nothing to the journal, so the one "set
        // content" line below comes from this task alone.
        new OpenUITask(_bed.Machine, UISlot.Top, "container", "content", InputContext.UI, hideHud: false).Execute();

        Assert.Equal(["set content"], Seen());
        Assert.Equal(UISlot.Top, _bed.Machine.CurrentSlot);
    }

    [Fact]
    public void The_payload_goes_to_the_input_view_of_the_opened_object_or_of_the_content_and_is_dropped_without_one()
    {
        new OpenUITask<string>(_bed.Machine, UISlot.Main, "input", InputContext.UI, false).Execute("one key");
        new OpenUITask<string>(_bed.Machine, UISlot.Top, "container", "input-content", InputContext.UI, false).Execute("two keys");
        // "page" was registered without an input view, so this payload leaves no journal line, yet
        // the slot still moves to Tutorial.
        new OpenUITask<string>(_bed.Machine, UISlot.Tutorial, "page", InputContext.UI, false).Execute("dropped");

        Assert.Equal(["data one key", "set input-content", "data two keys"], Seen());
        Assert.Equal(UISlot.Tutorial, _bed.Machine.CurrentSlot);
    }

    [Fact]
    public void A_content_task_without_a_container_logs_the_machines_warning_and_a_later_one_opens()
    {
        new OpenUIContentTask(_bed.Machine, UISlot.Main, "content").Execute();
        // Nothing is open in Main yet, so this payload is lost for good: once the container opens,
        // the journal shows "data kept" and no "data lost".
        new OpenUIContentTask<string>(_bed.Machine, UISlot.Main, "input-content").Execute("lost");
        new OpenUITask(_bed.Machine, UISlot.Main, "container", InputContext.UI, false).Execute();
        new OpenUIContentTask<string>(_bed.Machine, UISlot.Main, "input-content").Execute("kept");

        Assert.Equal(
            [
                "Warn [UIStateMachine] Trying to open a IU content:content without a container open.",
                "Warn [UIStateMachine] Trying to open a IU content:input-content without a container open.",
            ],
            _bed.UiLines());
        Assert.Equal(["set input-content", "data kept"], Seen());
    }

    [Fact]
    public void ForceCloseAll_task_leaves_only_the_base_slot()
    {
        _bed.Machine.TryOpenUI(UISlot.Base, "page", false, InputContext.None);
        _bed.Machine.TryOpenUI(UISlot.Top, "container", false, InputContext.None);

        new ForceCloseAllUITask(_bed.Machine).Execute();

        // Only the Top slot's container is closed; the page in Base stays and becomes the current
        // slot again.
        Assert.Equal(["close container"], Seen());
        Assert.Equal(UISlot.Base, _bed.Machine.CurrentSlot);
    }

    [Fact]
    public void The_HUD_is_copied_under_the_live_context_view_only()
    {
        ClientContentBed.Register(_bed.Host);
        var context = new Injects(_bed.ContextView);

        new CreateHUDTask(context).Execute();
        SceneObject hud = _bed.ContextView.Transform.GetChild(0).Owner;
        Assert.NotNull(hud.GetComponent<RealmUIView>());

        // After this step the inject still refers to a destroyed view, and the last task gets
        // null. Neither may log a warning or add a child, so the count stays at the one HUD from
        // the first run.
        _bed.ContextView.Destroy();
        _bed.Host.Step();
        new CreateHUDTask(context).Execute();
        new CreateHUDTask(new Injects(null)).Execute();
        Assert.DoesNotContain(_bed.Logs.Entries, e => e.Level >= QoLogLevel.Warn);
        Assert.Equal(1, _bed.ContextView.Transform.ChildCount);
    }

    [Fact]
    public void Floating_labels_come_items_first_one_second_apart_under_the_context_view()
    {
        ClientContentBed.Register(_bed.Host);
        var first = new ItemVO();
        var second = new ItemVO();
        var gold = new CurrencyAmountVO();
        var request = new FloatingLabelRequest
        {
            startPos = new Vector2(30, 40),
            startDelay = 0.5f,
            items = [first, second],
            currencies = [gold],
        };

        new ShowFloatingLabelTask(_bed.ContextView).Execute(request);

        List<FloatingLabelView> labels = Enumerable.Range(0, _bed.ContextView.Transform.ChildCount)
            .Select(i => _bed.ContextView.Transform.GetChild(i).Owner.GetComponent<FloatingLabelView>()!)
            .ToList();
        Assert.Equal(3, labels.Count);
        Assert.Same(first, labels[0].Data!.ItemVO);
        Assert.Same(second, labels[1].Data!.ItemVO);
        Assert.Same(gold, labels[2].Data!.CurrencyVO);
        // The delay grows by one second per label, counted across both lists: 0.5 and 1.5 for the
        // items, then 2.5 for the currency.
        Assert.Equal([0.5f, 1.5f, 2.5f], labels.Select(l => l.Data!.Delay));
        Assert.All(labels, l =>
        {
            Assert.Equal(new Vector2(30, 40), l.Data!.StartPosition);
            Assert.Equal(0.6f, l.Data.Duration);
            Assert.Equal(140f, l.Data.YDistance);
            Assert.True(l.IsShowing);
        });
    }

    // The container is a content loader too; its readiness is not what these tasks decide.
    private List<string> Seen() => _bed.Journal.Lines.Where(l => !l.StartsWith("ready", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Carries just the view, which may be null; the dispatcher is null in every case.
    /// </summary>
    private sealed class Injects(SceneObject? view) : IContextInjects
    {
        public SceneObject? View { get; } = view;

        public IEventDispatcher? Dispatcher => null;
    }
}
