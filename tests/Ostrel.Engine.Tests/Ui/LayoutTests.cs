/*
 * Checks where layout groups, a size fitter and layout elements put and size their rectangles.
 * Each test builds a small tree on an 800 by 600 host, triggers layout and compares world bounds
 * or preferred sizes with numbers worked out by hand. Layout runs either as part of a host step or
 * at once through UiLayout.RebuildImmediate; a changed property shows in the rectangles only after
 * one of these. World y grows upwards, so content stacked from the top has falling y values.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class LayoutTests
{
    private static (float X0, float Y0, float X1, float Y1) Bounds(UiRect rect)
    {
        // Corner 0 is the lower left and corner 2 the upper right, so the two give the whole
        // rectangle.
        Vector3[] c = rect.GetWorldCorners();
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    [Fact]
    public void A_column_places_active_children_top_down_inside_its_padding()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect group = UiTree.Box(canvas, "column", 0, 0, 200, 300);
        var column = UiTree.Add(group, new ColumnLayoutGroup { Padding = new RectPadding(10, 10, 20, 20), Spacing = 5 });
        UiRect first = UiTree.Box(group, "first", 0, 0, 50, 30);
        UiRect hidden = UiTree.Box(group, "hidden", 0, 0, 50, 40);
        UiRect last = UiTree.Box(group, "last", 0, 0, 50, 50);
        hidden.Owner.SetActive(false);

        test.Host.Step();

        // The group's top is 300 and the top padding 20, so the first child spans 250 to 280. With
        // spacing 5 the last one starts at 245 and ends at 195; the hidden child takes neither
        // height nor spacing.
        Assert.Equal((10f, 250f, 60f, 280f), Bounds(first));
        Assert.Equal((10f, 195f, 60f, 245f), Bounds(last));
        // Padding 20 + 20, heights 30 + 50 and one spacing of 5.
        Assert.Equal(125f, column.PreferredHeight);
    }

    [Fact]
    public void A_reversed_row_puts_the_last_child_first()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect group = UiTree.Box(canvas, "row", 0, 0, 300, 40);
        UiTree.Add(group, new RowLayoutGroup { Spacing = 2, ReverseArrangement = true });
        UiRect[] children = [UiTree.Box(group, "a", 0, 0, 10, 10), UiTree.Box(group, "b", 0, 0, 20, 10), UiTree.Box(group, "c", 0, 0, 30, 10)];

        UiLayout.RebuildImmediate(group);

        // Placed from the left as c, b, a: c at 0, b at 30 + 2 = 32, a at 32 + 20 + 2 = 54. The
        // children keep their own widths.
        Assert.Equal([54f, 32f, 0f], children.Select(c => Bounds(c).X0));
    }

    [Fact]
    public void A_grid_fills_rows_or_columns_and_prefers_the_height_of_its_rows()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect group = UiTree.Box(canvas, "grid", 0, 0, 400, 300);
        var grid = UiTree.Add(group, new GridLayoutGroup
        {
            CellSize = new Vector2(100, 50), Spacing = new Vector2(10, 10), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3,
        });
        UiRect[] children = [.. Enumerable.Range(0, 7).Select(i => UiTree.Box(group, $"cell{i}", 0, 0, 1, 1))];

        test.Host.Step();

        // Index 4 with three columns is row 1, column 1: x is 100 + 10, and the top is 300 - 50 -
        // 10 = 240.
        Assert.Equal((110f, 190f, 210f, 240f), Bounds(children[4]));
        // Seven cells in three columns need three rows: 3 * 50 + 2 * 10 = 170.
        Assert.Equal(170f, grid.PreferredHeight);

        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        grid.StartAxis = GridStartAxis.Vertical;
        // With two rows filled column by column, index 3 comes after a full first column and one
        // cell of the second. CellOf reads the new settings straight away, while the rectangles
        // wait for the step.
        Assert.Equal((1, 1), grid.CellOf(3, 7));
        test.Host.Step();
        Assert.Equal((110f, 190f, 210f, 240f), Bounds(children[3]));
    }

    [Fact]
    public void A_size_fitter_follows_its_text_at_the_next_layout_or_at_once_on_request()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect rect = UiTree.Box(canvas, "label", 0, 0, 10, 10);
        var label = UiTree.Add(rect, new TextLabel { Text = "Hello", FontSize = 20, WordWrap = false });
        var fitter = UiTree.Add(rect, new SizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });

        test.Host.Step();
        // Five characters of 10 each at size 20, and one line of 24.
        Assert.Equal(new Vector2(50, 24), rect.SizeDelta);

        label.Text = "Hi";
        // The text has changed but no layout has run, so the old width still stands.
        Assert.Equal(50, rect.Width);
        test.Host.Step();
        Assert.Equal(20, rect.Width);

        label.Text = "Hey";
        UiLayout.RebuildImmediate(rect);
        Assert.Equal(30, rect.Width);

        rect.SizeDelta = new Vector2(5, 7);
        label.Text = "Hello";
        // Runs the horizontal half alone: the width becomes 50 again while the height keeps the 7
        // just set.
        fitter.SetLayoutHorizontal();
        Assert.Equal(new Vector2(50, 7), rect.SizeDelta);
    }

    [Fact]
    public void A_layout_element_overrides_the_preferred_size_and_can_leave_the_group()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect group = UiTree.Box(canvas, "column", 0, 0, 100, 300);
        var column = UiTree.Add(group, new ColumnLayoutGroup { ControlChildHeight = true });
        UiRect a = UiTree.Box(group, "a", 0, 0, 10, 10);
        UiTree.Add(a, new LayoutElement { PreferredHeight = 70 });
        UiRect skipped = UiTree.Box(group, "skipped", 0, 0, 10, 10);
        UiTree.Add(skipped, new LayoutElement { IgnoreLayout = true });

        test.Host.Step();

        // The element's 70 replaces the child's own height of 10, and the ignored child adds
        // nothing.
        Assert.Equal(70f, column.PreferredHeight);
        Assert.Equal((0f, 230f, 10f, 300f), Bounds(a));
        // Still where Box put it, since the group does not place an ignored child.
        Assert.Equal((0f, 0f, 10f, 10f), Bounds(skipped));
    }
}
