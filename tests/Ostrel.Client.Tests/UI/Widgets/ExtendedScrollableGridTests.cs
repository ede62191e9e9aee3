/*
 * Checks a scrolling grid that shows a long list with a small strip of reused cells. Strip builds
 * the scene; a test populates it, moves the content and compares the values shown, the cell names
 * and the order of binds. When the content travels far enough, the grid takes a cell from one end,
 * binds it to the next element at the other end and shifts the content back, so repeating the same
 * move advances one element at a time. Short lists, vertical lists and lists without a scroll view
 * get one copy per element and no recycling.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.TestSupport;
using UI.Components;
using UI.Widgets.Generic;
using static UI.Widgets.Generic.ExtendedScrollableGrid;

namespace Ostrel.Client.Tests.UI.Widgets;

public sealed class ExtendedScrollableGridTests
{
    /// <summary>
    /// A strip of cells 100 wide in a viewport 100 high at the screen's bottom-left corner; the content is the
    /// container, a row (or column) sized to its copies, with the hidden template "Cell" below it.
    /// </summary>
    private sealed class Strip : IDisposable
    {
        private readonly TestHost _test = new(screenWidth: 1000, screenHeight: 800);

        /// <summary>
        /// The defaults give a horizontal viewport of 350, which shows 3.5 cells of 100. Passing
        /// false for withScrollView leaves Scroll null, and MoveTo cannot be used then.
        /// </summary>
        public Strip(float viewportWidth = 350, bool horizontal = true, bool endless = false, bool withScrollView = true)
        {
            SceneObject canvas = UiTree.RootCanvas(_test.Host).Owner;
            UiRect view = UiTree.Box(canvas, "scroll", 0, 0, viewportWidth, horizontal ? 100 : 350);
            Content = UiTree.TopLeftBox(view.Owner, "content", 0, 0, 0, 100);
            Content.Owner.AddComponent(horizontal ? new RowLayoutGroup() : new ColumnLayoutGroup());
            Content.Owner.AddComponent(new SizeFitter
            {
                HorizontalFit = horizontal ? FitMode.PreferredSize : FitMode.Unconstrained,
                VerticalFit = horizontal ? FitMode.Unconstrained : FitMode.PreferredSize,
            });
            SceneObject template = UiTree.TopLeftBox(Content.Owner, "Cell", 0, 0, 100, 100).Owner;
            // The cells write their binds to the one Binds list, so tests can see which elements
            // were bound and in what order.
            template.AddComponent(new CellWidget { Log = Binds });
            EmptyText = UiTree.Box(view.Owner, "empty", 0, 0, 100, 20).Owner;
            Scroll = withScrollView ? ScrollListFixture.AddScrollView(view.Owner, Content, horizontal) : null;

            Grid = (ExtendedScrollableGrid)view.Owner.AddComponent(new ExtendedScrollableGrid
            {
                Template = template,
                Container = Content.Owner,
                EndlessScrolling = endless,
                EmptyText = EmptyText,
            });
        }

        public AdvancedScrollRect? Scroll { get; }

        public UiRect Content { get; }

        public SceneObject EmptyText { get; }

        public ExtendedScrollableGrid Grid { get; }

        /// <summary>
        /// Grows with every bind, including those of a population; tests clear it before the moves
        /// they want to observe.
        /// </summary>
        public List<int> Binds { get; } = new();

        public void Dispose() => _test.Dispose();

        /// <summary>
        /// Binds the values 0 to count - 1, so a cell's value equals its element's index. The
        /// immediate rebuild brings the content's width up to date before a test reads it or
        /// scrolls.
        /// </summary>
        public void Populate(int count)
        {
            Grid.PopulateWidgets(Enumerable.Range(0, count).ToArray());
            UiLayout.RebuildImmediate(Content);
        }

        /// <summary>Moves the content so that it has travelled the given pixels, as a drag does, and reports it.</summary>
        public void MoveTo(float pixels)
        {
            // Travelling forward moves the content left, hence the minus sign. Setting the
            // position does not stand for a drag by itself, so the change is reported on the next
            // line.
            Content.AnchoredPosition = new Vector2(-pixels, 0);
            Scroll!.RaiseValueChanged();
        }

        /// <summary>
        /// Undoes the sign used by MoveTo. After a recycling step it differs from the pixels
        /// requested, because the grid has moved the content back.
        /// </summary>
        public float Travelled => -Content.AnchoredPosition.X;

        /// <summary>
        /// Reads the values in child order, which is the order on screen. Inactive children are
        /// left out, and with them the hidden template and the spare copies.
        /// </summary>
        public List<int> Shown()
        {
            var shown = new List<int>();
            for (int i = 0; i < Content.Transform.ChildCount; i++)
            {
                SceneObject child = Content.Transform.GetChild(i).Owner;
                if (child.ActiveSelf && child.GetComponent<CellWidget>() is { } cell)
                {
                    shown.Add(cell.Value);
                }
            }

            return shown;
        }

        public List<string> Names() =>
            Enumerable.Range(0, Content.Transform.ChildCount)
                .Select(i => Content.Transform.GetChild(i).Owner)
                .Where(o => o.ActiveSelf && o.GetComponent<CellWidget>() is not null)
                .Select(o => o.Name)
                .ToList();
    }

    private static List<string> ElementNames(params int[] indexes) => indexes.Select(i => $"Element[{i}]").ToList();

    [Fact]
    public void The_worked_example_recycles_one_element_per_step_and_stops_at_both_ends()
    {
        using var strip = new Strip();
        strip.Populate(10);
        // 350 / 100 = 3.5 visible cells. The strip then holds six copies: 3.5 rounded up to 4,
        // plus 2.
        Assert.Equal(3.5f, strip.Grid.MaxVisibleElements, 4);
        Assert.Equal([0, 1, 2, 3, 4, 5], strip.Shown());
        Assert.Equal(ElementNames(0, 1, 2, 3, 4, 5), strip.Names());
        Assert.True(strip.Grid.IsRecycling);
        Assert.Equal(600f, strip.Content.Width);

        // 150 pixels put the left edge inside the second cell, which is position 1. The loop below
        // starts from there.
        strip.MoveTo(150);
        Assert.Equal((1, 1), (strip.Grid.VirtualPosition, strip.Grid.OldPosition));
        strip.Binds.Clear();
        var velocity = new Vector2(-400, 0);
        var virtualPositions = new List<int>();
        for (int step = 0; step < 4; step++)
        {
            strip.Scroll!.Velocity = velocity;
            // 210 pixels reach position 2, a step forward from 1. The grid moves one cell to the
            // far end and pulls the content back, so OldPosition is 1 again and the next identical
            // move counts as another step.
            strip.MoveTo(210);
            Assert.Equal(100.25f, strip.Travelled, 1);
            // Shifting the content must not cost the scroll its momentum.
            Assert.Equal(velocity, strip.Scroll.Velocity);
            Assert.Equal(1, strip.Grid.OldPosition);
            virtualPositions.Add(strip.Grid.VirtualPosition);
        }

        Assert.Equal([6, 7, 8, 9], strip.Binds);
        Assert.Equal([2, 3, 4, 5], virtualPositions);
        Assert.Equal([4, 5, 6, 7, 8, 9], strip.Shown());
        Assert.Equal(ElementNames(4, 5, 6, 7, 8, 9), strip.Names());

        // Element 9 is already last in the strip, so nothing more is recycled: the content stays
        // where it is put, and the virtual position still advances from 5 to 6.
        strip.MoveTo(210);
        strip.MoveTo(250);
        Assert.Equal([6, 7, 8, 9], strip.Binds);
        Assert.Equal(250f, strip.Travelled, 3);
        Assert.Equal(6, strip.Grid.VirtualPosition);

        // Goes back to position 1 with the strip at 4 to 9, ready for the steps in the other
        // direction.
        strip.MoveTo(150);
        strip.Binds.Clear();
        virtualPositions.Clear();
        // Four steps bind 3, 2, 1 and 0. The fifth finds element 0 already first, so it binds
        // nothing and leaves the content at 50.
        for (int step = 0; step < 5; step++)
        {
            strip.MoveTo(50);
            virtualPositions.Add(strip.Grid.VirtualPosition);
        }

        Assert.Equal([3, 2, 1, 0], strip.Binds);
        Assert.Equal([4, 3, 2, 1, 0], virtualPositions);
        Assert.Equal([0, 1, 2, 3, 4, 5], strip.Shown());
        Assert.Equal(50f, strip.Travelled, 3);
    }

    [Fact]
    public void Nothing_is_recycled_before_the_left_edge_reaches_the_second_element()
    {
        using var strip = new Strip();
        strip.Populate(10);
        strip.Binds.Clear();

        // These moves switch between positions 0 and 1 and stay under 200 pixels, where position 2
        // would begin and a forward step would recycle.
        strip.MoveTo(150);
        strip.MoveTo(50);
        strip.MoveTo(190);
        strip.MoveTo(0);

        Assert.Empty(strip.Binds);
        Assert.Equal([0, 1, 2, 3, 4, 5], strip.Shown());
        Assert.Equal(0, strip.Grid.VirtualPosition);
    }

    [Fact]
    public void With_a_whole_number_visible_count_a_forward_step_binds_the_element_after_the_strips_last()
    {
        // 300 / 100 is exactly 3, so the strip has 3 + 2 = 5 copies, and the first element to bind
        // on a forward step is 5.
        using var strip = new Strip(viewportWidth: 300);
        strip.Populate(10);
        Assert.Equal(3f, strip.Grid.MaxVisibleElements, 4);
        Assert.Equal([0, 1, 2, 3, 4], strip.Shown());
        strip.MoveTo(150);
        strip.Binds.Clear();

        // Five steps bind 5 to 9; the sixth has no element left and binds nothing.
        for (int step = 0; step < 6; step++)
        {
            strip.MoveTo(210);
        }

        Assert.Equal([5, 6, 7, 8, 9], strip.Binds);
        Assert.Equal([5, 6, 7, 8, 9], strip.Shown());
    }

    [Fact]
    public void Wrap_around_continues_past_both_ends_of_the_list()
    {
        using var forward = new Strip(endless: true);
        forward.Populate(10);
        // With wrap-around the strip starts one element early, so that a cell already exists to
        // the left of element 0.
        Assert.Equal([9, 0, 1, 2, 3, 4], forward.Shown());
        // The first names count the slots of the strip, not the elements: Element[0] holds value 9
        // here. A recycled cell is named after its element, so names and values agree once the six
        // first cells have been reused.
        Assert.Equal(ElementNames(0, 1, 2, 3, 4, 5), forward.Names());
        forward.MoveTo(150);
        forward.Binds.Clear();
        // The sixth step runs past element 9 and binds 0, the seventh binds 1.
        for (int step = 0; step < 7; step++)
        {
            forward.MoveTo(210);
        }

        Assert.Equal([5, 6, 7, 8, 9, 0, 1], forward.Binds);
        Assert.Equal([6, 7, 8, 9, 0, 1], forward.Shown());
        Assert.Equal(ElementNames(6, 7, 8, 9, 0, 1), forward.Names());

        using var backward = new Strip(endless: true);
        backward.Populate(10);
        backward.MoveTo(150);
        backward.Binds.Clear();
        var virtualPositions = new List<int>();
        // The strip starts with 9 at its left end, so backward steps bind 8, 7 and 6. The virtual
        // position is not wrapped and goes below zero.
        for (int step = 0; step < 3; step++)
        {
            backward.MoveTo(50);
            virtualPositions.Add(backward.Grid.VirtualPosition);
        }

        Assert.Equal([8, 7, 6], backward.Binds);
        Assert.Equal([0, -1, -2], virtualPositions);
        Assert.Equal([6, 7, 8, 9, 0, 1], backward.Shown());
    }

    [Fact]
    public void Vertical_lists_and_lists_that_fit_use_one_copy_each_and_one_more_element_makes_a_strip()
    {
        using var vertical = new Strip(horizontal: false);
        // The viewport is only 350 high, yet ten copies appear: a vertical grid does not recycle,
        // whatever its length.
        vertical.Populate(10);
        Assert.Equal(ScrollRectDirection.vertical, vertical.Grid.CollectionDirection);
        Assert.Equal(Enumerable.Range(0, 10), vertical.Shown());
        Assert.Equal(ElementNames([.. Enumerable.Range(0, 10)]), vertical.Names());
        Assert.False(vertical.Grid.IsRecycling);

        using var strip = new Strip();
        // Four elements equal 3.5 rounded up, so they count as fitting and the grid does not
        // listen to scrolling.
        strip.Populate(4);
        Assert.Equal([0, 1, 2, 3], strip.Shown());
        Assert.False(strip.Grid.IsRecycling);
        Assert.Equal(0, strip.Scroll!.OnValueChanged.ListenerCount);

        // One more element turns recycling on, but the strip cannot hold more copies than there
        // are elements, so it has five and not six.
        strip.Populate(5);
        Assert.True(strip.Grid.IsRecycling);
        Assert.Equal([0, 1, 2, 3, 4], strip.Shown());

        strip.Populate(10);
        strip.Populate(3);
        Assert.Equal([0, 1, 2], strip.Shown());
        // The six copies made for the strip are kept and the three that are not needed are hidden,
        // ready for a later population.
        Assert.Equal(6, strip.Grid.Copies.Count);
        Assert.False(strip.Grid.IsRecycling);
    }

    [Fact]
    public void Without_a_scroll_view_every_population_is_a_list()
    {
        using var strip = new Strip(withScrollView: false);

        strip.Populate(20);

        // Without a scroll view there is no visible count to work out, and -1 stands for that.
        Assert.Equal(-1f, strip.Grid.MaxVisibleElements);
        Assert.Equal(Enumerable.Range(0, 20), strip.Shown());
    }

    [Fact]
    public void An_empty_list_hides_every_copy_and_shows_the_empty_text_until_the_next_population()
    {
        using var strip = new Strip();
        strip.Populate(10);

        strip.Populate(0);
        Assert.Empty(strip.Shown());
        Assert.True(strip.EmptyText.ActiveSelf);

        // A List this time instead of an array; the grid accepts both, hides the empty text and
        // reuses its hidden copies.
        strip.Grid.PopulateWidgets(new List<int> { 7, 8 });
        Assert.False(strip.EmptyText.ActiveSelf);
        Assert.Equal([7, 8], strip.Shown());
    }

    [Fact]
    public void Reset_scroll_sets_the_far_corner_without_touching_the_positions_and_a_strip_population_resets_them()
    {
        using var strip = new Strip();
        strip.Populate(10);
        strip.MoveTo(150);
        // Four elements make a plain list, and that kind of population leaves the three positions
        // at 1, as the assertion after ResetScroll shows.
        strip.Populate(4);

        strip.Grid.ResetScroll();
        Assert.Equal(1f, strip.Scroll!.HorizontalNormalizedPosition, 4);
        Assert.Equal((1, 1, 1), (strip.Grid.OldPosition, strip.Grid.CurrentPosition, strip.Grid.VirtualPosition));

        // Ten elements make a strip again, which sets the positions to zero and the content back
        // to its start.
        strip.Populate(10);
        Assert.Equal((0, 0, 0), (strip.Grid.OldPosition, strip.Grid.CurrentPosition, strip.Grid.VirtualPosition));
        Assert.Equal(0f, strip.Travelled, 3);
    }

    [Fact]
    public void Populations_in_both_modes_remove_only_the_grids_own_listener()
    {
        using var strip = new Strip();
        int screen = 0;
        // Stands for a listener owned by someone else, which the grid must leave in place when it
        // removes its own.
        strip.Scroll!.OnValueChanged.AddListener(_ => screen++);

        strip.Populate(10);
        // Populating twice as a strip must still give two listeners, the grid's and this test's; a
        // third would mean the grid had subscribed again without removing itself.
        strip.Populate(10);
        Assert.Equal(2, strip.Scroll.OnValueChanged.ListenerCount);
        strip.Populate(4);
        Assert.Equal(1, strip.Scroll.OnValueChanged.ListenerCount);
        // Cleared because the populations may have raised the event too; only the assignment below
        // is to be counted.
        screen = 0;

        strip.Scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(1, screen);
    }

    [Fact]
    public void Scroll_directions_keep_their_numbers()
    {
        // The numeric values are pinned, so reordering the enum's members fails here.
        Assert.Equal(0, (int)ScrollRectDirection.horizontal);
        Assert.Equal(1, (int)ScrollRectDirection.vertical);
    }
}
