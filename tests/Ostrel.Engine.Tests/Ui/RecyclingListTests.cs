/*
 * Checks that a recycling list builds views for the cells in its viewport alone, reuses them while
 * scrolling and measures its cells again on reload. Fixture wires a 300 high viewport, a scroll
 * view and a counting Source together and does the first Reload. Source records every request, so
 * the tests can compare what the list asked for with what it shows.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class RecyclingListTests
{
    private sealed class Source : IRecyclingListSource
    {
        public int Count { get; set; } = 100;

        public int HeightAsks { get; private set; }

        public List<int> ViewAsks { get; } = new();

        public int Made { get; private set; }

        /// <summary>
        /// Heights repeat as 20, 30, 40, 50, 60, so each five cells add up to 200.
        /// </summary>
        public Func<int, float> Height { get; set; } = i => 20 + (10 * (i % 5));

        public int GetCellCount(RecyclingList list) => Count;

        public float GetCellHeight(RecyclingList list, int index)
        {
            HeightAsks++;
            return Height(index);
        }

        public UiRect GetCellView(RecyclingList list, int index)
        {
            ViewAsks.Add(index);
            // A returned view is preferred and a new one is made when none is waiting. The key
            // must equal the Kind set below, or views would not be found again.
            if (list.DequeueReusableCell("row") is { } reused)
            {
                return reused;
            }

            Made++;
            var view = new SceneObject($"row {Made}");
            UiRect rect = UiRect.Of(view);
            view.AddComponent(new RecyclingCell { Kind = "row" });
            return rect;
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (TestHost Test, RecyclingList List, ScrollView Scroll, Source Source) Fixture()
    {
        var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect viewport = UiTree.Box(canvas, "viewport", 0, 0, 200, 300);
        UiRect content = UiTree.Box(viewport, "content", 0, 0, 200, 10);
        // Clamped and without inertia, so the content moves only when a test moves it.
        var scroll = UiTree.Add(viewport, new ScrollView { Content = content, Horizontal = false, MovementType = MovementType.Clamped, Inertia = false });
        var source = new Source();
        var list = UiTree.Add(viewport, new RecyclingList { ScrollView = scroll, DataSource = source });
        list.Reload();
        return (test, list, scroll, source);
    }

    [Fact]
    public void Only_the_cells_in_view_get_views_and_views_that_leave_are_reused()
    {
        (TestHost test, RecyclingList list, ScrollView scroll, Source source) = Fixture();
        using (test)
        {
            // Twenty groups of five cells at 200 each.
            Assert.Equal(4000f, list.ContentHeight);
            // Cells 0 to 7 end at 290, so cell 8, from 290 to 340, is the last to reach into the
            // 300 high viewport.
            Assert.Equal(Enumerable.Range(0, 9), source.ViewAsks);
            Assert.Equal(Enumerable.Range(0, 9), list.VisibleCells);

            // The list has to follow the scroll view even when its public listeners have been
            // cleared.
            scroll.OnValueChanged.RemoveAllListeners();
            source.ViewAsks.Clear();
            int made = source.Made;
            // Offset 1000 is five groups of 200, so cell 25 starts exactly at the top. None of the
            // first nine cells stays in view, so their views can serve all nine new ones.
            scroll.Content!.AnchoredPosition = new Vector2(0, 1000);
            scroll.RaiseValueChanged();

            Assert.Equal(Enumerable.Range(25, 9), list.VisibleCells);
            Assert.Equal(Enumerable.Range(25, 9), source.ViewAsks);
            Assert.Equal(made, source.Made);
            Vector3[] corners = list.ViewOf(25)!.GetWorldCorners();
            Assert.Equal(300f, corners[1].Y, 3);
        }
    }

    [Fact]
    public void A_reload_at_the_end_shows_the_last_cells_and_asks_the_heights_again()
    {
        (TestHost test, RecyclingList list, ScrollView scroll, Source source) = Fixture();
        using (test)
        {
            int asks = source.HeightAsks;
            list.Reload(1f);

            // The end offset is 4000 - 300 = 3700. Cell 92 ends at 3690 and cell 93 at 3740, so 93
            // is the first in view.
            Assert.Equal(Enumerable.Range(93, 7), list.VisibleCells);
            Vector3[] corners = list.ViewOf(99)!.GetWorldCorners();
            Assert.Equal(0f, corners[0].Y, 3);
            // A reload asks each of the 100 heights exactly once.
            Assert.Equal(asks + 100, source.HeightAsks);

            source.Count = 10;
            source.Height = _ => 50;
            list.Reload();
            Assert.Equal(500f, list.ContentHeight);
            // Back at the top, six cells of 50 fill the 300 exactly; cell 6 starts on the edge and
            // gets no view.
            Assert.Equal(Enumerable.Range(0, 6), list.VisibleCells);
        }
    }
}
