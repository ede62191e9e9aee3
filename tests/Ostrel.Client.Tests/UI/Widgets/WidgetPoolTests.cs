/*
 * Exercises WidgetPool, which shows a long list through a small set of copies. PopulateWidgets
 * sizes the pool and binds the first elements; when the list is longer than the pool, a scroll
 * listener rebinds copies that leave the window and shifts the container to match. Most tests
 * populate a ScrollListFixture, move it with ScrollTo or the pool's own scroll calls, and compare
 * the bind log, the active copies and the container's offset. A unit is one row of a vertical list
 * or one column of a horizontal one, and copies are recycled by whole units.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using UI.Components;
using UI.Widgets.Generic;
using static Ostrel.Client.Tests.UI.Widgets.ScrollListFixture;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.UI.Widgets;

public sealed class WidgetPoolTests
{
    /// <summary>
    /// Four rows fit the viewport and four are spare, so the pool has 8 rows of 3, or 24 copies.
    /// Fifty elements need 17 rows of 100, hence the content height of 1700.
    /// </summary>
    [Fact]
    public void The_worked_example_keeps_24_copies_and_rebinds_whole_rows_both_ways()
    {
        using ScrollListFixture list = ThreeColumnGrid();

        list.Pool.PopulateWidgets(Range(50));
        Assert.Equal(24, list.Pool.PoolSize);
        Assert.Equal(24, list.Pool.Copies.Count);
        Assert.Equal(Range(24), list.Binds);
        Assert.Equal(Named("Cell", Enumerable.Range(0, 24)), list.Active());
        Assert.Equal(1700f, list.Content.Height);

        // Unit 8 is the first in view (810 / 100, rounded down). Going forward the window starts
        // one row earlier, at row 7, so it holds elements 21 to 44 and the container moves down by
        // 700.
        list.ScrollTo(810);
        Assert.Equal(8, list.Pool.PrevUnitIndex);
        Assert.Equal(Named("Cell", Enumerable.Range(21, 24)), list.Active());
        Assert.Equal(new Vector2(0, -700), list.Container.AnchoredPosition);
        list.AssertPlacedAtTheirElements(perUnit: 3);

        // Row 12 would be the start by the same rule, but the window is held at row 9 so that its
        // 8 rows end with the last of the 17. Those rows have 24 places from element 27 and only
        // 23 elements remain, so one copy is hidden.
        list.ScrollTo(1300);
        Assert.Equal(13, list.Pool.PrevUnitIndex);
        Assert.Equal(Enumerable.Range(27, 23), list.ActiveValues());
        Assert.Single(list.Pool.Copies, c => !c.Owner.ActiveSelf);
        Assert.Equal((27, 49), (list.Pool.FirstPoolElemIndex, list.Pool.LastPoolElemIndex));
        Assert.Equal(new Vector2(0, -900), list.Container.AnchoredPosition);
        list.AssertPlacedAtTheirElements(perUnit: 3);

        list.Binds.Clear();
        list.ScrollTo(1010);
        // Going back, the window starts two rows before the first unit in view: 10 - 2 = 8. Row 8
        // enters from row 9's side, so its elements are bound in descending order.
        Assert.Equal([26, 25, 24], list.Binds);
        Assert.Equal(Named("Cell", Enumerable.Range(24, 24)), list.Active());
        Assert.Equal(new Vector2(0, -800), list.Container.AnchoredPosition);
        list.AssertPlacedAtTheirElements(perUnit: 3);
    }

    [Fact]
    public void A_scroll_step_rebinds_only_the_copies_entering_the_window()
    {
        using ScrollListFixture list = ThreeColumnGrid();
        list.Pool.PopulateWidgets(Range(50));
        list.ScrollTo(810);
        list.Binds.Clear();

        // Still unit 8, so the window stays put and nothing is bound.
        list.ScrollTo(850);
        Assert.Empty(list.Binds);

        // Unit 9 moves the window from row 7 to row 8. Row 7 leaves, and its three copies take row
        // 15, elements 45 to 47.
        list.ScrollTo(910);
        Assert.Equal([45, 46, 47], list.Binds);

        list.Binds.Clear();
        list.ScrollTo(610);
        // Unit 6 going back starts the window at row 4, four rows above the former start at row 8.
        // The twelve elements 12 to 23 enter, nearest first, and the other twelve copies keep
        // their bindings.
        Assert.Equal(Enumerable.Range(12, 12).Reverse(), list.Binds);
        Assert.Equal(Enumerable.Range(12, 24), list.ActiveValues());
        list.AssertPlacedAtTheirElements(perUnit: 3);
    }

    [Fact]
    public void Scrolling_through_ten_thousand_elements_never_makes_a_copy_beyond_the_pool()
    {
        using ScrollListFixture list = ThreeColumnGrid();
        list.Pool.PopulateWidgets(Range(10_000));

        // The farthest the list can travel: content height less the viewport's 400.
        float end = list.Content.Height - 400;
        // Steps of 47 are shorter than a row, so no row is skipped on the way down.
        for (float travelled = 0; travelled < end; travelled += 47)
        {
            list.ScrollTo(travelled);
        }

        // The loop stops short of the end, so the last stretch is scrolled separately.
        list.ScrollTo(end);
        Assert.Equal(24, list.Pool.Copies.Count);
        // Counts the container's children too, so a copy created but left out of Copies would be
        // noticed.
        Assert.Equal(25, list.Container.Transform.ChildCount);
        Assert.Equal(9999, list.Pool.LastPoolElemIndex);
        Assert.Equal(list.Pool.FirstPoolElemIndex, list.ActiveValues()[0]);
        // The window must start at the beginning of a row, or every element would sit in the wrong
        // column.
        Assert.Equal(0, list.Pool.FirstPoolElemIndex % 3);
        list.AssertPlacedAtTheirElements(perUnit: 3);
    }

    /// <summary>
    /// One list reaches the end in a single move and the other in steps of 37. The result must
    /// depend on where the scroll ends and not on the path, including the order of the active
    /// copies.
    /// </summary>
    [Fact]
    public void A_jump_to_the_end_matches_a_slow_scroll_and_scrolling_back_restores_the_start()
    {
        using ScrollListFixture jumped = ThreeColumnGrid();
        using ScrollListFixture slow = ThreeColumnGrid();
        jumped.Pool.PopulateWidgets(Range(200));
        slow.Pool.PopulateWidgets(Range(200));
        float end = jumped.Content.Height - 400;

        jumped.ScrollTo(end);
        for (float travelled = 0; travelled < end; travelled += 37)
        {
            slow.ScrollTo(travelled);
        }

        slow.ScrollTo(end);
        Assert.Equal(slow.Active(), jumped.Active());
        Assert.Equal(slow.Container.AnchoredPosition, jumped.Container.AnchoredPosition);
        Assert.Equal(199, jumped.ActiveValues()[^1]);

        jumped.ScrollTo(0);
        Assert.Equal(Named("Cell", Enumerable.Range(0, 24)), jumped.Active());
        Assert.Equal(Vector2.Zero, jumped.Container.AnchoredPosition);
        jumped.AssertPlacedAtTheirElements(perUnit: 3);
    }

    [Fact]
    public void A_horizontal_list_recycles_whole_columns_and_shifts_its_container_right()
    {
        // Three whole columns of 100 fit in 350 and four are spare, which makes 7 copies.
        using var list = new ScrollListFixture(new RowLayoutGroup(), new Vector2(350, 100), new Vector2(100, 100), horizontal: true);
        list.Pool.PopulateWidgets(Range(20));
        Assert.Equal(7, list.Pool.PoolSize);
        Assert.Equal(2000f, list.Content.Width);

        list.ScrollTo(410);

        Assert.Equal(Enumerable.Range(3, 7), list.ActiveValues());
        // Unit 4 starts the window at column 3. The offset is positive here, whereas a vertical
        // list moves its container along negative y.
        Assert.Equal(new Vector2(300, 0), list.Container.AnchoredPosition);
        list.AssertPlacedAtTheirElements(perUnit: 1);

        list.Pool.ResetScroll();
        // A horizontal list starts at normalised position 0, while a vertical one has its top at
        // 1.
        Assert.Equal(0f, list.Scroll!.HorizontalNormalizedPosition, 4);
        Assert.Equal(Enumerable.Range(0, 7), list.ActiveValues());
    }

    public static TheoryData<string, int> Layouts => new()
    {
        { "flexible grid", 24 },
        { "fixed rows", 14 },
        { "row with spacing", 7 },
        { "column with spacing", 8 },
    };

    /// <summary>
    /// A unit's pitch is cell plus spacing. The flexible grid fits 3 columns and 4 rows of 100,
    /// giving (4 + 4) * 3 = 24; the fixed rows fit 3 columns, giving (3 + 4) * 2 = 14. The row fits
    /// 3 at a pitch of 110 and gets 7, and the column fits 4 at 100 and gets 8. The grids' 1 by 1
    /// templates show that the grid's cell size counts, not the template's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_pool_size_is_the_viewports_whole_units_plus_four_spare_units(string layout, int size)
    {
        using ScrollListFixture list = layout switch
        {
            "flexible grid" => new(new GridLayoutGroup { CellSize = new Vector2(90, 90), Spacing = new Vector2(10, 10) }, new Vector2(300, 400), new Vector2(1, 1)),
            "fixed rows" => new(new GridLayoutGroup { CellSize = new Vector2(100, 100), Constraint = GridConstraint.FixedRowCount, ConstraintCount = 2 }, new Vector2(350, 200), new Vector2(1, 1), horizontal: true),
            "row with spacing" => new(new RowLayoutGroup { Spacing = 10 }, new Vector2(350, 100), new Vector2(100, 100), horizontal: true),
            _ => new(new ColumnLayoutGroup { Spacing = 20 }, new Vector2(300, 400), new Vector2(300, 80)),
        };

        list.Pool.PopulateWidgets(Range(100));

        Assert.Equal(size, list.Pool.PoolSize);
        Assert.Equal(size, list.Pool.Copies.Count);
    }

    /// <summary>
    /// The boundary is inclusive: 24 elements need no recycling and no scroll listener, so
    /// scrolling binds nothing. The 25th turns both on without adding a copy.
    /// </summary>
    [Fact]
    public void A_list_of_exactly_the_pool_size_gets_a_copy_each_and_one_more_turns_recycling_on()
    {
        using ScrollListFixture list = ThreeColumnGrid();

        list.Pool.PopulateWidgets(Range(24));
        Assert.False(list.Pool.IsRecycling);
        Assert.Equal(0, list.Scroll!.OnValueChanged.ListenerCount);
        list.Binds.Clear();
        list.ScrollTo(400);
        Assert.Empty(list.Binds);

        list.Pool.PopulateWidgets(Range(25));
        Assert.True(list.Pool.IsRecycling);
        Assert.Equal(1, list.Scroll.OnValueChanged.ListenerCount);
        Assert.Equal(24, list.Pool.Copies.Count);
    }

    /// <summary>
    /// The report arrives with the position still in unit 0, where the population already placed
    /// the window, so a second round of binds would be wasted work.
    /// </summary>
    [Fact]
    public void The_first_value_change_after_a_population_at_the_top_moves_nothing()
    {
        using ScrollListFixture list = ThreeColumnGrid();

        list.Pool.PopulateWidgets(Range(50));
        list.Scroll!.RaiseValueChanged();

        Assert.Equal(0, list.Pool.PrevUnitIndex);
        Assert.Equal(Range(24), list.Binds);
        Assert.Equal(Vector2.Zero, list.Container.AnchoredPosition);
    }

    [Fact]
    public void An_empty_list_shows_the_empty_text_hides_every_copy_and_sizes_the_content_to_the_paddings()
    {
        using ScrollListFixture list = ThreeColumnGrid(new RectPadding(5, 5, 10, 20), new Vector2(0, 5));
        list.Pool.PopulateWidgets(Range(50));

        // Follows a full population, so there are copies, a listener and a recycling state that
        // the empty list has to undo.
        list.Pool.PopulateWidgets(Array.Empty<int>());

        Assert.True(list.EmptyText.ActiveSelf);
        Assert.Empty(list.Active());
        Assert.False(list.Pool.IsRecycling);
        Assert.Equal(0, list.Scroll!.OnValueChanged.ListenerCount);
        Assert.Equal(25f, list.Content.Height);
        Assert.False(list.Pool.TryGetElemIndexByKey<int, int>((e, k) => e == k, 3, out int index));
        // A failed lookup sets the index to -1, so it can't be mistaken for the first element.
        Assert.Equal(-1, index);

        // A List is accepted as well as an array, and the empty text goes away once there are
        // elements again.
        list.Pool.PopulateWidgets(new List<int> { 4, 5 });
        Assert.False(list.EmptyText.ActiveSelf);
        Assert.Equal([4, 5], list.ActiveValues());
    }

    /// <summary>
    /// With nothing to scroll there is no viewport to size a pool by, so all 100 elements get
    /// copies. Centring reports false even though key 90 is in the list.
    /// </summary>
    [Fact]
    public void Without_a_scroll_view_every_element_gets_a_copy_and_the_scroll_operations_do_nothing()
    {
        using var list = new ScrollListFixture(new ColumnLayoutGroup(), new Vector2(300, 400), new Vector2(300, 100), withScrollView: false);
        list.Pool.PopulateWidgets(Range(100));
        Vector2 content = list.Content.SizeDelta;

        list.Pool.ResetScroll();
        list.Pool.ScrollToIndex(80);
        Assert.False(list.Pool.TryCenterScrollOnElemByKey<int, int>((e, k) => e == k, 90));

        Assert.Equal(100, list.Pool.Copies.Count);
        Assert.Equal(Range(100), list.ActiveValues());
        Assert.Equal(Vector2.Zero, list.Container.AnchoredPosition);
        Assert.Equal(content, list.Content.SizeDelta);
        Assert.Equal(0f, list.Pool.GetScrollValueByElemIndex(80));
    }

    [Fact]
    public void Repopulating_a_scrolled_list_rebinds_from_the_start_and_keeps_the_scroll_position()
    {
        using ScrollListFixture list = ThreeColumnGrid();
        list.Pool.PopulateWidgets(Range(50));
        list.ScrollTo(810);
        list.Binds.Clear();

        // The values are offset by 100 to tell new binds from old ones.
        int[] shorter = Range(30).Select(e => e + 100).ToArray();
        list.Pool.PopulateWidgets(shorter);

        // The population binds from the start first and then lets the window follow the kept
        // position, so only the first 24 log entries are compared.
        Assert.Equal(Enumerable.Range(100, 24), list.Binds.Take(24));
        Assert.Equal(1000f, list.Content.Height);
        Assert.Equal(810f, list.Travelled, 3);
        // The list now has 10 rows and the pool 8, so the window can start no later than row 2.
        // That is element 6, value 106, although the position of 810 lies beyond the new end.
        Assert.Equal(Enumerable.Range(106, 24), list.ActiveValues());
        Assert.Equal(new Vector2(0, -200), list.Container.AnchoredPosition);

        // The clamped scroll view brings a position beyond the new end back to it; the window follows.
        list.Host.Step();
        // The new limit is 1000 - 400 = 600, which puts unit 6 first in view. Its first value,
        // 118, and the last of the list, 129, must both be bound.
        Assert.Equal(600f, list.Travelled, 3);
        Assert.Equal(6, list.Pool.PrevUnitIndex);
        Assert.Contains(118, list.ActiveValues());
        Assert.Contains(129, list.ActiveValues());
    }

    /// <summary>
    /// Twenty elements fit in the 24 copies, so recycling stops, four copies are hidden and the
    /// container's offset from the earlier scroll is cleared.
    /// </summary>
    [Fact]
    public void Repopulating_with_a_list_that_fits_binds_it_all_and_hides_the_copies_beyond_it()
    {
        using ScrollListFixture list = ThreeColumnGrid();
        list.Pool.PopulateWidgets(Range(50));
        list.ScrollTo(810);
        list.Binds.Clear();

        list.Pool.PopulateWidgets(Range(20));

        Assert.Equal(Range(20), list.Binds);
        Assert.Equal(Named("Cell", Enumerable.Range(0, 20)), list.Active());
        Assert.Equal(4, list.Pool.Copies.Count(c => !c.Owner.ActiveSelf));
        Assert.Equal(Vector2.Zero, list.Container.AnchoredPosition);
        Assert.Equal(700f, list.Content.Height);
        Assert.False(list.Pool.IsRecycling);
    }

    [Fact]
    public void Reset_scroll_goes_to_the_top_and_scroll_to_index_stops_where_the_content_ends()
    {
        using ScrollListFixture list = ThreeColumnGrid();
        list.Pool.PopulateWidgets(Range(50));

        // Element 31 is in row 10 (31 / 3, rounded down), so its row comes to the top at 1000.
        list.Pool.ScrollToIndex(31);
        Assert.Equal(1000f, list.Travelled, 2);
        Assert.Equal(10, list.Pool.PrevUnitIndex);

        // Row 15 would need a travel of 1500, but the content ends at 1700 - 400 = 1300, where the
        // normalised position is 0.
        list.Pool.ScrollToIndex(46);
        list.Host.Step();
        Assert.Equal(1300f, list.Travelled, 2);
        Assert.Equal(0f, list.Scroll!.VerticalNormalizedPosition, 4);
        Assert.Equal(49, list.ActiveValues()[^1]);

        list.Pool.ResetScroll();
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(Range(24), list.ActiveValues());
        Assert.Equal(Vector2.Zero, list.Container.AnchoredPosition);
    }

    [Fact]
    public void Centring_on_a_key_brings_the_first_match_to_the_leading_edge_and_a_miss_leaves_the_position()
    {
        using ScrollListFixture list = ThreeColumnGrid();
        int[] data = Range(50);
        // Makes 31 occur twice. Stopping at index 40 would travel to 1300, so the 1000 below shows
        // that the first match wins.
        data[40] = 31;
        list.Pool.PopulateWidgets(data);

        Assert.True(list.Pool.TryCenterScrollOnElemByKey<int, int>((e, k) => e == k, 31));
        Assert.Equal(1000f, list.Travelled, 2);
        Assert.True(list.Pool.TryGetElemIndexByKey<int, int>((e, k) => e == k, 31, out int index));
        Assert.Equal(31, index);

        Assert.False(list.Pool.TryCenterScrollOnElemByKey<int, int>((e, k) => e == k, 99));
        // The predicate accepts anything, but the pool holds ints and not strings, so the call
        // fails on the element type before any match.
        Assert.False(list.Pool.TryCenterScrollOnElemByKey<string, int>((e, k) => true, 31));
        Assert.Equal(1000f, list.Travelled, 2);
    }

    /// <summary>
    /// Six elements fill two rows, 200 of the viewport's 400, so there is no scroll range to divide
    /// by. The value returned is the present position, which makes scrolling to it harmless.
    /// </summary>
    [Fact]
    public void Scrolling_to_an_index_of_a_list_that_does_not_fill_the_viewport_leaves_the_position()
    {
        using ScrollListFixture list = ThreeColumnGrid();
        list.Pool.PopulateWidgets(Range(6));
        list.Host.Step();
        float before = list.Travelled;

        float value = list.Pool.GetScrollValueByElemIndex(5);
        list.Pool.ScrollToIndex(5);
        list.Host.Step();

        Assert.Equal(list.Scroll!.VerticalNormalizedPosition, value);
        Assert.True(float.IsFinite(value));
        Assert.Equal(before, list.Travelled, 3);
    }

    [Fact]
    public void A_template_change_destroys_every_copy_and_the_next_population_follows_the_new_template()
    {
        using var list = new ScrollListFixture(new ColumnLayoutGroup(), new Vector2(300, 400), new Vector2(300, 100));
        list.Pool.PopulateWidgets(Range(30));
        Assert.Equal(8, list.Pool.PoolSize);
        // Collected before the change because Copies is empty afterwards. ToList is needed: a lazy
        // query would be read too late.
        List<SceneObject> old = list.Pool.Copies.Select(c => c.Owner).ToList();
        SceneObject tile = UiTree.TopLeftBox(list.Container.Owner, "Tile", 0, 0, 300, 50).Owner;
        tile.AddComponent(new CellWidget { Log = list.Binds });

        list.Pool.SetWidgetTemplate(tile);
        Assert.False(tile.ActiveSelf);
        Assert.Empty(list.Pool.Copies);
        list.Pool.PopulateWidgets(Range(30));
        list.Host.Step();

        Assert.All(old, o => Assert.False(o.IsAlive));
        // The tile is half as tall, so 8 fit the viewport and 4 are spare. The size comes from the
        // new template, not from the earlier pool of 8.
        Assert.Equal(12, list.Pool.PoolSize);
        Assert.Equal(Named("Tile", Enumerable.Range(0, 12)), list.Active());
        list.ScrollTo(260);
        // The pitch is now 50, so a placement still computed from the old 100 would fail.
        list.AssertPlacedAtTheirElements(perUnit: 1, pitch: 50);
    }

    /// <summary>
    /// Fixes the generic button to NoteRecord so that it can be added as a component and found by
    /// type.
    /// </summary>
    private sealed class NoteButton : BaseButtonWidget<NoteRecord>
    {
    }

    [Fact]
    public void Widget_callbacks_reach_every_active_button_of_every_copy_and_survive_recycling()
    {
        using var list = new ScrollListFixture(new ColumnLayoutGroup(), new Vector2(300, 400), new Vector2(300, 100));
        SceneObject note = UiTree.TopLeftBox(list.Container.Owner, "Note", 0, 0, 300, 100).Owner;
        note.AddComponent(new Image());
        note.AddComponent(new Button());
        note.AddComponent(new NoteButton());
        SceneObject extra = UiTree.Box(note, "extra", 0, 0, 10, 10).Owner;
        extra.AddComponent(new Button());
        extra.AddComponent(new NoteButton());
        SceneObject hidden = UiTree.Box(note, "hidden", 0, 0, 10, 10).Owner;
        hidden.AddComponent(new Button());
        hidden.AddComponent(new NoteButton());
        // An inactive button inside the template, to show that the callback goes only to active
        // ones.
        hidden.SetActive(false);
        var clicked = new List<string>();
        Action<NoteRecord?> callback = r => clicked.Add(r?.ToString() ?? "none");

        // Given before the template and any copies exist. The populations that follow grow and
        // shrink the list, and the last leaves 6 of the 8 copies active.
        list.Pool.SetWidgetsCallback(callback);
        list.Pool.SetWidgetTemplate(note);
        NoteRecord[] records = Enumerable.Range(0, 30).Select(i => new NoteRecord($"note {i}")).ToArray();
        list.Pool.PopulateWidgets(records);
        list.Pool.PopulateWidgets(records.Take(5).ToArray());
        list.Pool.PopulateWidgets(records);
        list.Pool.PopulateWidgets(records.Take(6).ToArray());

        // Set again while two copies are hidden. The population after it shows those two once more
        // but doesn't give them the callback.
        list.Pool.SetWidgetsCallback(callback);
        list.Pool.PopulateWidgets(records);

        var roots = list.Pool.Copies.Select(c => c.Owner.GetComponent<NoteButton>()!).ToList();
        // Delegate equality also rules out a callback added twice, since the combined delegate
        // would not equal the single one.
        Assert.Equal(6, roots.Count(b => b.OnClickAction == callback));
        Assert.Equal(6, list.Pool.Copies.Count(c => c.Owner.Transform.GetChild(0).Owner.GetComponent<NoteButton>()!.OnClickAction == callback));
        Assert.All(list.Pool.Copies, c => Assert.Null(c.Owner.Transform.GetChild(1).Owner.GetComponent<NoteButton>()!.OnClickAction));

        // Unit 15 starts the window at element 14, so the 8 copies show 14 to 21. An element goes
        // to the copy at its index modulo 8: 14 and 15 land on copies 6 and 7, which have no
        // callback, and 16 to 21 on copies 0 to 5. That is why the clicks are reported in the
        // order 16 to 21.
        list.ScrollTo(1500);
        foreach (NoteButton button in list.Pool.Copies.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.GetComponent<NoteButton>()!))
        {
            button.OnClick();
        }

        // The two copies that were hidden when the callback was set show 14 and 15 now; the others were recycled.
        Assert.Equal(Enumerable.Range(16, 6).Select(i => $"note {i}"), clicked);
    }

    /// <summary>
    /// Three listeners are expected while recycling: the pool's, the test's and the sentinel's. A
    /// second long population must not add another, and a short one must take away the pool's and
    /// leave the other two.
    /// </summary>
    [Fact]
    public void A_population_removes_only_the_pools_own_scroll_listener()
    {
        using ScrollListFixture list = ThreeColumnGrid();
        var sentinel = (ScrollRectSentinel)list.Scroll!.Owner.AddComponent(new ScrollRectSentinel());
        int detections = 0;
        int screen = 0;
        sentinel.OnScrollDetected.AddListener(() => detections++);
        list.Scroll.OnValueChanged.AddListener(_ => screen++);

        list.Pool.PopulateWidgets(Range(50));
        list.Pool.PopulateWidgets(Range(60));
        Assert.Equal(3, list.Scroll.OnValueChanged.ListenerCount);
        list.Pool.PopulateWidgets(Range(5));
        Assert.Equal(2, list.Scroll.OnValueChanged.ListenerCount);

        list.Pool.PopulateWidgets(Range(50));
        list.Host.Step();

        // A report that does not move ends the burst of movement the populations made.
        list.Scroll.RaiseValueChanged();
        // The populations and the frame may have raised events already, so both counters start
        // again from zero.
        detections = 0;
        screen = 0;
        list.Scroll.VerticalNormalizedPosition = 0.5f;

        // The sentinel reports a burst of movement once, while the plain listener may hear several
        // value changes, so only the first count is exact.
        Assert.Equal(1, detections);
        Assert.True(screen > 0);
        Assert.Equal(3, list.Scroll.OnValueChanged.ListenerCount);
    }
}
