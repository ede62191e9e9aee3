/*
 * Checks when a panel pushes its flags and its record to the widgets below it, and in which order.
 * Tests attach widgets that write into one shared log, give the panel data before or after the
 * first host step, and compare the log entry by entry. That first step starts the panel: data set
 * earlier wait for it, and data set later are pushed at once.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets;

public sealed class PanelTests : IDisposable
{
    private readonly TestHost _test = new();
    /// <summary>
    /// Shared by all log widgets of a test, so it shows their order across the whole tree and not
    /// just per widget.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly NoteRecord _first = new("first");
    private readonly NoteRecord _second = new("second");

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Without a parent the node becomes a root of the test host, otherwise a child of the given
    /// node.
    /// </summary>
    private SceneObject Node(string name, SceneObject? parent = null) =>
        parent is null ? new SceneObject(name, _test.Host) : new SceneObject(name, parent.Transform);

    private void Flags(SceneObject on, string name) => on.AddComponent(new LogWidget<ViewFlags>(name, _log));

    private void Records(SceneObject on, string name) => on.AddComponent(new LogWidget<NoteRecord>(name, _log));

    /// <summary>
    /// A panel whose widgets sit on itself, on a child with an inactive grandchild, and on a second child, so the
    /// depth-first order is panel, child, grandchild, second child.
    /// </summary>
    private NotePanel Panel()
    {
        SceneObject root = Node("panel");
        var panel = root.AddComponent<NotePanel>();
        Flags(root, "f0");
        Records(root, "r0");
        SceneObject child = Node("child", root);
        Flags(child, "f1");
        Records(child, "r1");
        SceneObject hidden = Node("hidden", child);
        Flags(hidden, "f2");
        // Deactivated so that the tests also prove that widgets on inactive objects are found and
        // filled.
        hidden.SetActive(false);
        Records(Node("second", root), "r2");
        return panel;
    }

    [Fact]
    public void Data_given_before_the_start_are_pushed_once_at_the_start_flags_first_in_depth_first_order()
    {
        NotePanel panel = Panel();
        panel.SetData(new NoteViewData(_first) { Flags = ViewFlags.Selected });
        Assert.Empty(_log);

        // Steps three times although one would start the panel, so a push repeated in later frames
        // would show as extra entries.
        _test.Host.Step(3);

        Assert.Equal(["f0:Selected", "f1:Selected", "f2:Selected", "r0:first", "r1:first", "r2:first"], _log);
    }

    /// <summary>
    /// Neither case gives a record, so r0 to r2 stay silent. Selected reaches the three flag
    /// widgets, while None before the start causes no push at all.
    /// </summary>
    [Theory]
    [InlineData(ViewFlags.Selected, new[] { "f0:Selected", "f1:Selected", "f2:Selected" })]
    [InlineData(ViewFlags.None, new string[0])]
    public void Data_without_a_record_push_only_their_flags_and_nothing_at_all_without_flags(ViewFlags flags, string[] pushed)
    {
        NotePanel panel = Panel();
        panel.SetData(new NoteViewData { Flags = flags });

        _test.Host.Step(2);

        Assert.Equal(pushed, _log);
    }

    [Fact]
    public void After_the_start_flags_follow_every_call_and_record_widgets_keep_the_last_record()
    {
        NotePanel panel = Panel();
        _test.Host.Step();
        Assert.Empty(_log);

        panel.SetData(new NoteViewData(_first));
        _log.Clear();
        // Data without a record push flags but no null record, so the record widgets keep "first".
        panel.SetData(new NoteViewData { Flags = ViewFlags.Empty });
        Assert.Equal(["f0:Empty", "f1:Empty", "f2:Empty"], _log);

        panel.SetData(new NoteViewData(_first));
        _log.Clear();
        panel.SetFlags(ViewFlags.Selected, true);
        Assert.Equal(["f0:Selected", "f1:Selected", "f2:Selected", "r0:first", "r1:first", "r2:first"], _log);
        Assert.Equal(ViewFlags.Selected, panel.Data.Flags);

        _log.Clear();
        // Disabled was not set, so the flags stay Selected, yet the call still pushes all flags
        // and the record again.
        panel.SetFlags(ViewFlags.Disabled, false);
        Assert.Equal(["f0:Selected", "f1:Selected", "f2:Selected", "r0:first", "r1:first", "r2:first"], _log);
    }

    [Fact]
    public void Writing_Data_directly_pushes_nothing()
    {
        NotePanel panel = Panel();
        _test.Host.Step();

        // Assigning the property stores the data without notifying the widgets; SetData and
        // SetFlags are the calls that push.
        panel.Data = new NoteViewData(_second) { Flags = ViewFlags.Loading };

        Assert.Empty(_log);
        Assert.Same(_second, panel.Data.Record);
    }

    [Fact]
    public void Widgets_are_collected_once_and_an_outer_panel_reaches_into_a_nested_one()
    {
        SceneObject outerObject = Node("outer");
        var outer = outerObject.AddComponent<NotePanel>();
        Flags(outerObject, "outerFlags");
        SceneObject innerObject = Node("inner", outerObject);
        var inner = innerObject.AddComponent<NotePanel>();
        Flags(innerObject, "innerFlags");
        Records(innerObject, "innerRecord");
        _test.Host.Step();

        // Added after the panel has started and collected its widgets, so it is missing from the
        // log below.
        Records(Node("late", outerObject), "late");
        outer.SetData(new NoteViewData(_first) { Flags = ViewFlags.Highlight });
        Assert.Equal(["outerFlags:Highlight", "innerFlags:Highlight", "innerRecord:first"], _log);

        _log.Clear();
        // The nested panel pushes to its own widgets alone; nothing travels up to the outer flags.
        inner.SetData(new NoteViewData(_second));
        Assert.Equal(["innerFlags:None", "innerRecord:second"], _log);
    }

    [Fact]
    public void A_flag_widget_that_changes_its_panel_during_a_push_starts_a_nested_push_and_the_outer_one_goes_on_with_the_new_data()
    {
        SceneObject root = Node("panel");
        var panel = root.AddComponent<NotePanel>();
        root.AddComponent(new HighlightingFlagWidget("h", _log));
        Flags(Node("flags", root), "f");
        Records(Node("record", root), "r");
        _test.Host.Step();

        panel.SetData(new NoteViewData(_first));

        // The outer push gives h None, and h then sets Highlight on the panel. The nested push
        // runs to its end through h, f and r, after which the outer one goes on with f and r. It
        // hands f the new Highlight rather than the None it began with.
        Assert.Equal(["h:None", "h:Highlight", "f:Highlight", "r:first", "f:Highlight", "r:first"], _log);
        Assert.Equal(ViewFlags.Highlight, panel.Data.Flags);
    }

    [Fact]
    public void A_copy_of_a_started_panel_finds_and_fills_its_own_widgets()
    {
        NotePanel panel = Panel();
        panel.SetData(new NoteViewData(_first));
        _test.Host.Step();
        // Cloned after the start, so the original has already collected its widgets. The copy must
        // collect its own and wait for its own start, which is why its log stays empty until the
        // next step.
        SceneObject copy = SceneObject.Clone(panel.Owner);
        _log.Clear();

        copy.GetComponent<NotePanel>()!.SetData(new NoteViewData(_second));
        Assert.Empty(_log);

        _test.Host.Step();
        Assert.Equal(["f0:None", "f1:None", "f2:None", "r0:second", "r1:second", "r2:second"], _log);
    }

    [Fact]
    public void Pushing_into_a_started_panel_allocates_nothing()
    {
        SceneObject root = Node("panel");
        var panel = root.AddComponent<NotePanel>();
        var widgets = new List<LastValueWidget<NoteRecord>>();
        for (int i = 0; i < 5; i++)
        {
            SceneObject child = Node($"child{i}", root);
            child.AddComponent<LastValueWidget<ViewFlags>>();
            widgets.Add(child.AddComponent<LastValueWidget<NoteRecord>>());
        }

        _test.Host.Step();
        // Both data objects are made before measuring, so their own allocation is not counted.
        var first = new NoteViewData(_first) { Flags = ViewFlags.Selected };
        var second = new NoteViewData(_second) { Flags = ViewFlags.Odd };
        // Runs the same three calls once beforehand, so one-time costs of a first call fall
        // outside the measurement.
        panel.SetData(first);
        panel.SetData(second);
        panel.SetFlags(ViewFlags.Loading, true);

        // Counts the current thread alone, so allocations by tests on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.SetData(first);
        panel.SetData(second);
        panel.SetFlags(ViewFlags.Loading, true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last call changed flags only, so each widget must still hold the second record; this
        // also shows that the measured pushes really arrived.
        Assert.All(widgets, w => Assert.Same(_second, w.Last));
    }
}
