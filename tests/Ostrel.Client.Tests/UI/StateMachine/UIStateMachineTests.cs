/*
 * Checks the rules by which the UI state machine opens and closes views in the slots Base, Main,
 * Top and Tutorial, and what it does to input contexts, the HUD and the current view id meanwhile.
 * The constructor registers one simple view per slot but opens nothing. Tests drive the machine
 * directly and compare return values with what the bed records: slot and HUD signals, log lines
 * and the journal of view calls. Input changes and object destruction need a host step before they
 * are complete, so the position of each step matters.
 */
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using UI;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.StateMachine;

/// <summary>
/// The input manager is reached through a static Instance, so tests that create or destroy one must
/// not run side by side.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UIStateMachineTests : IDisposable
{
    private readonly UIStateMachineTestBed _bed = new();

    public UIStateMachineTests()
    {
        foreach (string key in new[] { "base", "main", "top", "tutorial" })
        {
            _bed.View(key);
        }
    }

    private UIStateMachine Machine => _bed.Machine;

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_slot_opens_only_while_it_and_every_higher_slot_are_free()
    {
        Assert.NotNull(Machine.TryOpenUI(UISlot.Main, "main", false, InputContext.None));
        Assert.NotNull(Machine.TryOpenUI(UISlot.Top, "top", false, InputContext.None));

        // The warning names the lowest occupied slot at or above the requested one. With Main and
        // Top open, a request for Base reports Main, and so does a request for Main itself.
        Assert.Null(Machine.TryOpenUI(UISlot.Base, "base", false, InputContext.None));
        Assert.Null(Machine.TryOpenUI(UISlot.Main, "main", false, InputContext.None));

        Assert.Equal(
            [
                "Warn Trying to open ui for slot:Base but there is already a UI open on slot:Main",
                "Warn Trying to open ui for slot:Main but there is already a UI open on slot:Main",
            ],
            _bed.UiLines());
        // Only the two successful opens raised a slot signal; the refusals raised none.
        Assert.Equal([UISlot.Main, UISlot.Top], _bed.Slots);
        Assert.Equal(UISlot.Top, Machine.CurrentSlot);
    }

    [Theory]
    [InlineData(UISlot.Base, 1000)]
    [InlineData(UISlot.Main, 1001)]
    [InlineData(UISlot.Top, 1002)]
    [InlineData(UISlot.Tutorial, 1003)]
    public void The_opened_object_is_named_after_its_key_under_the_context_view_with_its_root_canvas_sorted(UISlot slot, int order)
    {
        // The bed adds the root canvas, and this callback adds a second one on a child. Only the
        // root may be sorted, at 1000 plus the slot's position, so Top gets 1002 while the inner
        // canvas keeps order 0.
        _bed.Template("nested", t =>
        {
            t.AddComponent<TestView>();
            var child = new SceneObject("child", t.Transform);
            child.AddComponent<Canvas>();
        });

        SceneObject opened = Assert.IsType<SceneObject>(Machine.TryOpenUI(slot, "nested", false, InputContext.None));

        Assert.Equal("nested", opened.Name);
        Assert.Same(_bed.ContextView.Transform, opened.Transform.Parent);
        Canvas root = opened.GetComponent<Canvas>()!;
        Assert.True(root.OverrideSorting);
        Assert.Equal("UI", root.SortingLayerName);
        Assert.Equal(order, root.SortingOrder);
        Canvas inner = opened.Transform.GetChild(0).Owner.GetComponent<Canvas>()!;
        Assert.False(inner.OverrideSorting);
        Assert.Equal(0, inner.SortingOrder);
    }

    [Fact]
    public void Without_the_context_view_every_open_returns_null_silently()
    {
        // The container and content are registered first, so a null result below comes from the
        // destroyed context view and not from an unknown key.
        _bed.Container("container");
        _bed.Content("content");
        _bed.ContextView.Destroy();
        _bed.Host.Step();

        Assert.Null(Machine.TryOpenUI(UISlot.Main, "main", false, InputContext.None));
        Assert.Null(Machine.TryOpenUI(UISlot.Main, "container", "content", false, InputContext.None));
        Assert.Null(Machine.TryOpenContent(UISlot.Main, "content"));
        Assert.Empty(_bed.UiLines());
        Assert.Empty(_bed.Slots);
    }

    [Fact]
    public void Refused_templates_are_logged_and_destroyed_and_leave_the_slot_free()
    {
        _bed.Template("viewless", _ => { });
        _bed.Container("container");
        _bed.Template("not-content", t => t.AddComponent<TestView>(), canvas: false);

        // Four kinds of refusal: an unknown key, a view without IUIView, a content with no
        // container open, and a container whose content lacks IUIContentView.
        Assert.Null(Machine.TryOpenUI(UISlot.Main, "missing", false, InputContext.None));
        Assert.Null(Machine.TryOpenUI(UISlot.Main, "viewless", false, InputContext.None));
        Assert.Null(Machine.TryOpenContent(UISlot.Main, "not-content"));
        Assert.Null(Machine.TryOpenUI(UISlot.Main, "container", "not-content", false, InputContext.None));
        // The refused objects are destroyed, and the step lets that finish before the children are
        // listed.
        _bed.Host.Step();

        Assert.Equal(
            [
                "Warn [UIStateMachine] Failed to instantiate ui missing",
                "Warn UI prefab:viewless ui prefabs require an IUIView component.",
                "Warn [UIStateMachine] Trying to open a IU content:not-content without a container open.",
                "Warn UI prefab:not-content ui content prefabs require an IUIContentView component.",
            ],
            _bed.UiLines());
        List<string> children = Children();
        // The last call returned null for its content, but its container had already opened and
        // stays in Main. That accounts for the single child and the single slot signal; the three
        // earlier refusals left the slot free.
        Assert.Equal(["container"], children);
        Assert.Equal(UISlot.Main, Machine.CurrentSlot);
        Assert.Equal([UISlot.Main], _bed.Slots);
    }

    [Fact]
    public void Closing_the_upper_of_two_slots_with_the_same_context_keeps_it_pushed()
    {
        Machine.TryOpenUI(UISlot.Main, "main", false, InputContext.UI);
        Machine.TryOpenUI(UISlot.Top, "top", false, InputContext.UI);
        _bed.Host.Step();
        Assert.True(_bed.Input!.CurrentInputContext.HasFlag(InputContext.UI));

        // Main was opened with the same context value, so closing Top must not pop it.
        Assert.True(Machine.CloseUI(Child("top")));
        _bed.Host.Step();
        Assert.True(_bed.Input.CurrentInputContext.HasFlag(InputContext.UI));

        Assert.True(Machine.CloseUI(Child("main")));
        // The pop takes effect with the next frame, so the flag is still set right after the close
        // and gone after the step.
        Assert.True(_bed.Input.CurrentInputContext.HasFlag(InputContext.UI));
        _bed.Host.Step();
        Assert.False(_bed.Input.CurrentInputContext.HasFlag(InputContext.UI));
    }

    [Fact]
    public void A_lower_slot_with_a_different_value_sharing_bits_does_not_keep_them()
    {
        // Contexts are compared as whole values, not bit by bit. UI | HUD on Main is not equal to
        // UI on Top, so closing Top removes UI although Main's value contains that bit, and HUD
        // remains.
        Machine.TryOpenUI(UISlot.Main, "main", false, InputContext.UI | InputContext.HUD);
        Machine.TryOpenUI(UISlot.Top, "top", false, InputContext.UI);
        _bed.Host.Step();

        Machine.CloseUI(Child("top"));
        _bed.Host.Step();

        Assert.False(_bed.Input!.CurrentInputContext.HasFlag(InputContext.UI));
        Assert.True(_bed.Input.CurrentInputContext.HasFlag(InputContext.HUD));
    }

    [Fact]
    public void Without_an_input_manager_nothing_is_recorded_and_nothing_popped_later()
    {
        // The bed made by the constructor has an input manager, so it is destroyed and stepped
        // away before a second bed is built without one.
        _bed.Input!.Owner.Destroy();
        _bed.Host.Step();
        using var bed = new UIStateMachineTestBed(withInput: false);
        Assert.Null(OstrelInputManager.Instance);
        bed.View("main");
        bed.Machine.TryOpenUI(UISlot.Main, "main", false, InputContext.UI);
        OstrelInputManager input = new SceneObject("late input", bed.Host).AddComponent<OstrelInputManager>();
        bed.Host.Step();
        // This push belongs to the test, not to a slot. The view opened while no manager existed,
        // so closing it must pop nothing, and the flag set here must survive.
        input.PushContext(InputContext.UI);
        bed.Host.Step();

        bed.Machine.CloseUI(bed.ContextView.Transform.GetChild(0).Owner);
        bed.Host.Step();

        Assert.True(input.CurrentInputContext.HasFlag(InputContext.UI));
    }

    [Fact]
    public void Each_hiding_open_hides_the_HUD_and_only_the_last_hiding_close_shows_it()
    {
        Machine.TryOpenUI(UISlot.Main, "main", true, InputContext.None);
        Machine.TryOpenUI(UISlot.Top, "top", true, InputContext.None);
        Assert.False(Machine.IsHudVisible);

        Machine.CloseUI(Child("top"));
        // Two hiding opens gave two signals. Closing Top added none, because Main still hides the
        // HUD.
        Assert.Equal([new(false, false), new(false, false)], _bed.Huds);
        Assert.False(Machine.IsHudVisible);

        Machine.CloseUI(Child("main"));
        Assert.True(Machine.IsHudVisible);
        // With no hiding slot left, a further open and close give a complete hide and show pair,
        // which makes five signals in all.
        Machine.TryOpenUI(UISlot.Top, "top", true, InputContext.None);
        Machine.CloseUI(Child("top"));

        Assert.Equal(
            [new(false, false), new(false, false), new(true, false), new(false, false), new(true, false)],
            _bed.Huds);
    }

    [Fact]
    public void A_forced_hidden_HUD_stays_hidden_but_a_hiding_close_still_signals_it_shown()
    {
        Machine.TryOpenUI(UISlot.Main, "main", true, InputContext.None);
        // The second argument forces the state. The close below still signals (true, false), but
        // the HUD stays hidden until the unforced call at the end shows it.
        Machine.SetHUDVisibility(false, true);
        Machine.CloseUI(Child("main"));

        Assert.False(Machine.IsHudVisible);
        Assert.Equal([new(false, false), new(false, true), new(true, false)], _bed.Huds);

        Machine.SetHUDVisibility(true, false);
        Assert.True(Machine.IsHudVisible);
    }

    [Fact]
    public void Closing_contents_shows_the_new_top_and_the_last_one_closes_the_slot()
    {
        _bed.Container("container");
        _bed.Content("first");
        _bed.Content("second");
        _bed.Content("third");
        SceneObject first = Machine.TryOpenUI(UISlot.Main, "container", "first", false, InputContext.None)!;
        SceneObject second = Machine.TryOpenContent(UISlot.Main, "second")!;
        Machine.TryOpenContent(UISlot.Main, "third");
        // Opening wrote its own lines, so the journal is cleared to leave only what closing
        // writes.
        _bed.Journal.Lines.Clear();

        // The middle content is removed from the stack first, third, leaving the top unchanged,
        // yet the top is set again. CloseContent then takes off third and shows first.
        Assert.True(Machine.CloseUI(second));
        Assert.Equal(["remove second", "set third"], _bed.Journal.Lines);
        Assert.True(Machine.CloseContent());
        Assert.Equal(["remove second", "set third", "remove third", "set first"], _bed.Journal.Lines);

        _bed.Journal.Lines.Clear();
        // Closing the last content through CloseUI also closes its container, so the machine falls
        // back to Base and signals it.
        Assert.True(Machine.CloseUI(first));
        Assert.Equal(["remove first", "close container"], _bed.Journal.Lines);
        Assert.Equal([UISlot.Main, UISlot.Base], _bed.Slots);
    }

    [Fact]
    public void Closing_the_only_content_by_CloseContent_leaves_the_empty_container_open()
    {
        _bed.Container("container");
        _bed.Content("first");
        Machine.TryOpenUI(UISlot.Main, "container", "first", false, InputContext.None);

        // CloseContent removes only the content, even when it is the last; the container keeps
        // Main occupied and can take a new content. The second call finds nothing to close and
        // logs an error.
        Assert.True(Machine.CloseContent());
        Assert.False(Machine.CloseContent());

        Assert.Equal(UISlot.Main, Machine.CurrentSlot);
        Assert.Equal(["Error Trying to close a UI Content that was not found."], _bed.UiLines());
        Assert.NotNull(Machine.TryOpenContent(UISlot.Main, "first"));
    }

    [Fact]
    public void Only_the_topmost_open_slot_is_examined_when_closing()
    {
        _bed.Container("container");
        _bed.Content("first");
        _bed.Content("stray");
        _bed.Template("plain", _ => { });
        // Nothing is open yet, so there is no slot in which the object could be found.
        Assert.False(Machine.CloseUI(_bed.ContextView));
        SceneObject content = Machine.TryOpenUI(UISlot.Main, "container", "first", false, InputContext.None)!;
        SceneObject top = Machine.TryOpenUI(UISlot.Top, "top", false, InputContext.None)!;
        // Both objects come straight from the loader, so they sit under the context view without
        // any slot knowing of them.
        SceneObject stray = _bed.Loader.InstantiatePrefab("stray", _bed.ContextView.Transform, true)!;
        SceneObject plain = _bed.Loader.InstantiatePrefab("plain", _bed.ContextView.Transform, true)!;

        Assert.False(Machine.CloseUI(Child("container")));
        Assert.False(Machine.CloseUI(plain));
        // This content is open, but in Main. With Top occupied it is reported as not found, just
        // like the stray one.
        Assert.False(Machine.CloseUI(content));
        Assert.False(Machine.CloseUI(stray));
        Assert.True(Machine.CloseUI(top));

        // Five calls were refused but only four warnings were logged, so a false result does not
        // always come with a log line.
        Assert.Equal(
            [
                "Warn [UIStateMachine] Trying to close UI that is not found.",
                "Warn [UIStateMachine] Trying to close an unrecognized game object.",
                "Warn [UIStateMachine] Trying to close a Content UI that is not found.",
                "Warn [UIStateMachine] Trying to close a Content UI that is not found.",
            ],
            _bed.UiLines());
    }

    [Fact]
    public void ForceCloseAll_closes_from_the_top_down_to_Main_and_leaves_Base_open()
    {
        Machine.TryOpenUI(UISlot.Base, "base", false, InputContext.None);
        Machine.TryOpenUI(UISlot.Main, "main", false, InputContext.None);
        Machine.TryOpenUI(UISlot.Top, "top", false, InputContext.None);
        // Cleared because the three opens have signalled too. What remains is Main, once Top is
        // closed, and Base, once Main is closed.
        _bed.Slots.Clear();

        Machine.ForceCloseAll();

        Assert.Equal(["close top", "close main"], _bed.Journal.Lines);
        Assert.Equal([UISlot.Main, UISlot.Base], _bed.Slots);
        Assert.Equal(UISlot.Base, Machine.CurrentSlot);
        Assert.Equal(UIStateMachine.ViewNameHash("base"), Machine.CurrentViewId);
    }

    /// <summary>
    /// The expected ids are literals, so any change to the hash fails here. The name is read only
    /// up to a NUL character: "a\0b" gives the same id as "a".
    /// </summary>
    [Theory]
    [InlineData("", 371857150L)]
    [InlineData("a", 372029373L)]
    [InlineData("ab", 1093630535L)]
    [InlineData("a\0b", 372029373L)]
    [InlineData("PopupConfirm", -1582924260L)]
    [InlineData("MainMenuView", 1603103845L)]
    public void View_ids_are_the_stable_two_lane_hash_of_the_name(string name, long expected) =>
        Assert.Equal(new HashId(expected), UIStateMachine.ViewNameHash(name));

    [Fact]
    public void The_current_view_id_is_the_highest_open_slots_or_the_first_view_under_the_context()
    {
        // With no slot open and no view under the context, the id is Invalid and an error is
        // logged.
        Assert.Equal(HashId.Invalid, Machine.CurrentViewId);
        Assert.Equal(["Error Base UI view must have a IUIView component!"], _bed.UiLines());

        // A view placed there directly, without the machine, supplies the id while no slot is
        // open. An opened slot then takes precedence over it.
        var resident = new SceneObject("MainMenuView", _bed.ContextView.Transform);
        resident.AddComponent<TestView>();
        Assert.Equal(new HashId(1603103845L), Machine.CurrentViewId);

        _bed.View("PopupConfirm");
        Machine.TryOpenUI(UISlot.Top, "PopupConfirm", false, InputContext.None);
        Assert.Equal(new HashId(-1582924260L), Machine.CurrentViewId);
    }

    [Fact]
    public void SetInteractable_drives_the_context_views_alpha_group()
    {
        AlphaGroup group = _bed.ContextView.GetComponent<AlphaGroup>()!;

        // The group follows at once, without a host step.
        Machine.SetInteractable(false);
        Assert.False(group.Interactable);
        Machine.SetInteractable(true);
        Assert.True(group.Interactable);
    }

    /// <summary>
    /// Objects being destroyed are skipped because they can remain children until the next step. A
    /// test that closes "top" and reopens it in the same frame would otherwise risk two matches, on
    /// which Single throws.
    /// </summary>
    private SceneObject Child(string name) =>
        Enumerable.Range(0, _bed.ContextView.Transform.ChildCount).Select(i => _bed.ContextView.Transform.GetChild(i).Owner).Single(o => o.Name == name && o.IsAlive && !o.IsDestroying);

    /// <summary>
    /// Lists live children in hierarchy order, leaving out those already on their way to
    /// destruction.
    /// </summary>
    private List<string> Children() =>
        Enumerable.Range(0, _bed.ContextView.Transform.ChildCount).Select(i => _bed.ContextView.Transform.GetChild(i).Owner).Where(o => o.IsAlive && !o.IsDestroying).Select(o => o.Name).ToList();
}
