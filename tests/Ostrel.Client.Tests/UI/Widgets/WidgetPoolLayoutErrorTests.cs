/*
 * Checks that a WidgetPool gives up cleanly when the layout leaves no whole element to count. Each
 * case builds a list with unusable sizes, then populates and scrolls it. The pool must log a
 * single error, make no copies and keep the content size and scroll values usable.
 */
using System.Numerics;
using Ostrel.Engine.Ui.Layout;
using Ostrel.TestSupport;
using Qo.Logging;
using static Ostrel.Client.Tests.UI.Widgets.ScrollListFixture;

namespace Ostrel.Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class WidgetPoolLayoutErrorTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    public static TheoryData<string> Layouts => new() { "viewport shorter than a cell", "template of no width", "grid cells of no size" };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_layout_in_which_no_whole_element_fits_a_unit_logs_an_error_and_shows_no_copies(string layout)
    {
        using ScrollListFixture list = layout switch
        {
            "viewport shorter than a cell" => new(new GridLayoutGroup { CellSize = new Vector2(100, 100), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3 }, new Vector2(300, 50), new Vector2(100, 100)),
            "template of no width" => new(new RowLayoutGroup(), new Vector2(350, 100), new Vector2(0, 100), horizontal: true),
            _ => new(new GridLayoutGroup { CellSize = Vector2.Zero }, new Vector2(300, 400), new Vector2(100, 100)),
        };
        // Set before populating, because the error message quotes the scroll view's object name.
        list.Scroll!.Owner.Name = "inventory grid";
        Vector2 content = list.Content.SizeDelta;

        // The scroll calls follow the failed population on purpose: they must neither throw nor
        // log again, as Assert.Single below allows one error for all three calls.
        list.Pool.PopulateWidgets(Range(40));
        list.Pool.ScrollToIndex(30);
        list.Pool.ResetScroll();

        RecordingLogger.Entry error = Assert.Single(_log.Entries, e => e.Level == QoLogLevel.Error);
        Assert.Equal(QoLogChannel.UI, error.Channel);
        Assert.Contains("'inventory grid'", error.Message, StringComparison.Ordinal);
        Assert.Empty(list.Pool.Copies);
        Assert.Empty(list.Active());
        Assert.False(list.Pool.IsRecycling);
        Assert.Equal(content, list.Content.SizeDelta);
        // A unit of zero size could turn the scroll value into infinity or NaN, which would then
        // spread into positions.
        Assert.True(float.IsFinite(list.Pool.GetScrollValueByElemIndex(30)));
    }
}
