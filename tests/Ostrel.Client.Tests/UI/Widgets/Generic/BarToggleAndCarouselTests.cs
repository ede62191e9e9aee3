/*
 * Tests a progress bar, a record toggle and a paging carousel by driving them through a simulated
 * scene host and reading back the resulting scene state. The bar and toggle tests build their
 * objects on the WidgetBed, which xUnit creates anew for each test case and disposes afterwards.
 * The carousel tests use the nested Carousel fixture instead, which owns its own scroll list and
 * host and is disposed by each test. Animated scrolling moves only as that host is stepped, so
 * index and arrows can be checked before the position has moved.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.TestSupport;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

/// <summary>
/// Closes the generic toggle base over NoteRecord, so that AddComponent has a concrete type to
/// create.
/// </summary>
public sealed class NoteToggleWidget : BaseToggleWidget<NoteRecord>
{
}

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BarToggleAndCarouselTests : IDisposable
{
    private readonly WidgetBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private ProgressBarWidget Bar(bool withIndicator = true)
    {
        SceneObject root = _bed.Root("bar");
        // The fill is 200 wide, which is the number the expected marker positions derive from.
        Image image = UiTree.Image(UiTree.RootCanvas(_bed.Host), "fill", 0, 0, 200, 20);
        SceneObject? indicator = withIndicator ? UiTree.Box(image, "marker", 0, 0, 4, 20).Owner : null;
        var bar = new ProgressBarWidget { progressBar = image, indicator = indicator };
        root.AddComponent(bar);
        return bar;
    }

    /// <summary>
    /// The marker shows only for a partial fill, at value times width: 0.25 of 200 gives x 50.
    /// Values above 1 fill to 1 and hide it. Exactly 0 still shows it at x 0, while -0.1 also fills
    /// to 0 but hides it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0f)]
    [InlineData(1.5f, 1f, false, 0f)]
    [InlineData(0f, 0f, true, 0f)]
    [InlineData(0.25f, 0.25f, true, 50f)]
    [InlineData(-0.1f, 0f, false, 0f)]
    public void The_bar_fills_and_marks_the_end_of_a_partial_fill(float value, float fill, bool shown, float x)
    {
        ProgressBarWidget bar = Bar();

        bar.SetData(value);

        Assert.Equal(fill, bar.progressBar!.FillAmount);
        Assert.Equal(shown, bar.indicator!.ActiveSelf);
        // The x given in the hidden rows is a filler, so the position is compared only when the
        // marker shows.
        if (shown)
        {
            Assert.Equal(new Vector2(x, 0), UiRect.Of(bar.indicator).AnchoredPosition);
        }
    }

    [Fact]
    public void A_bar_without_an_indicator_only_fills()
    {
        ProgressBarWidget bar = Bar(withIndicator: false);

        bar.SetData(0.5f);

        Assert.Equal(0.5f, bar.progressBar!.FillAmount);
    }

    [Fact]
    public void A_record_toggle_announces_its_record_only_when_switched_on()
    {
        SceneObject root = _bed.Root("toggle");
        Toggle toggle = root.AddComponent<Toggle>();
        NoteToggleWidget widget = root.AddComponent<NoteToggleWidget>();
        var record = new NoteRecord("hero");
        var announced = new List<NoteRecord?>();
        // Listening starts before SetData, so the empty check below also proves that setting the
        // record announces nothing.
        widget.ToggleOnEvent!.AddListener(announced.Add);
        widget.SetData(record);

        toggle.IsOn = false;
        Assert.Empty(announced);
        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.IsOn = true;

        // Two switches to on give two entries; the switch to off between them adds none.
        Assert.Equal([record, record], announced);
    }

    private sealed class Carousel : IDisposable
    {
        public Carousel(int elements)
        {
            // A 500 wide view over 100 wide cells shows five elements at once, so the last index
            // that still fills the view is the element count less five.
            List = new ScrollListFixture(new RowLayoutGroup(), new Vector2(500, 100), new Vector2(100, 100), horizontal: true);
            Prev = new SceneObject("prev", List.Host);
            Next = new SceneObject("next", List.Host);
            Widget = new CarouselWidget { widgetPool = List.Pool, scrollRect = List.Scroll, arrowPrev = Prev, arrowNext = Next };
            new SceneObject("carousel", List.Host).AddComponent(Widget);
            // The widget lives through one frame before it is filled.
            List.Host.Step();
            Widget.PopulateWidgets(Enumerable.Range(0, elements).ToList());
        }

        public ScrollListFixture List { get; }

        public CarouselWidget Widget { get; }

        public SceneObject Prev { get; }

        public SceneObject Next { get; }

        public float Position => List.Scroll!.HorizontalNormalizedPosition;

        public void Dispose() => List.Dispose();
    }

    [Fact]
    public void A_carousel_pages_to_the_last_full_view_and_hides_the_arrow_there()
    {
        using var carousel = new Carousel(12);
        CarouselWidget widget = carousel.Widget;
        // Twelve elements end at index 11, and 12 - 5 = 7 is the furthest page start.
        Assert.Equal((11, 7, 0), (widget._lastElemIndex, widget._maxIndex, widget.CurrentIndex));
        Assert.Equal((false, true), (carousel.Prev.ActiveSelf, carousel.Next.ActiveSelf));
        float target = carousel.List.Pool.GetScrollValueByElemIndex(7);

        // Element 10 exists but lies past the last full view, so the selection stops at 7 rather
        // than being ignored.
        widget.SelectElement(10, animate: true);

        Assert.Equal(7, widget.CurrentIndex);
        Assert.Equal((true, false), (carousel.Prev.ActiveSelf, carousel.Next.ActiveSelf));
        // Index and arrows have already changed, but the scroll has not moved before the first
        // frame.
        Assert.Equal(0f, carousel.Position, 4);
        carousel.List.Host.Step();
        carousel.List.Host.StepBy(0.1);
        // After 0.1 s the scroll must be strictly between start and target; the further 0.11 s
        // brings it to the end.
        Assert.InRange(carousel.Position, 0.01f, target - 0.01f);
        carousel.List.Host.StepBy(0.11);
        Assert.Equal(target, carousel.Position, 4);

        widget.SelectPrev();
        Assert.Equal(6, widget.CurrentIndex);
        Assert.True(carousel.Next.ActiveSelf);
    }

    [Fact]
    public void Without_animation_the_carousel_jumps_and_out_of_range_indices_are_ignored()
    {
        using var carousel = new Carousel(12);
        CarouselWidget widget = carousel.Widget;

        widget.SelectElement(3, animate: false);
        Assert.Equal(carousel.List.Pool.GetScrollValueByElemIndex(3), carousel.Position, 4);
        // With twelve elements, -1 and 12 name no element, so index 3 stays. This differs from 10
        // in the test above, which is valid and gets limited.
        widget.SelectElement(-1, animate: false);
        widget.SelectElement(12, animate: false);
        Assert.Equal(3, widget.CurrentIndex);

        // Filling again resets the index and the left arrow but leaves the scroll where it was, at
        // the value for element 3.
        widget.PopulateWidgets(Enumerable.Range(0, 12).ToList());
        Assert.Equal(0, widget.CurrentIndex);
        Assert.Equal(carousel.List.Pool.GetScrollValueByElemIndex(3), carousel.Position, 4);
        Assert.False(carousel.Prev.ActiveSelf);
    }

    [Fact]
    public void A_carousel_that_shows_everything_never_scrolls()
    {
        using var carousel = new Carousel(3);
        CarouselWidget widget = carousel.Widget;
        // 3 - 5 = -2: a negative limit means there is nothing to page through.
        Assert.Equal(-2, widget._maxIndex);

        widget.SelectElement(2, animate: false);
        widget.SelectNext();
        // Half a second is long enough for a scroll animation to show, so a position of 0
        // afterwards proves none ran.
        carousel.List.Host.RunFor(0.5);

        Assert.Equal(0, widget.CurrentIndex);
        Assert.Equal(0f, carousel.Position, 4);
        Assert.Equal((false, false), (carousel.Prev.ActiveSelf, carousel.Next.ActiveSelf));
    }
}
