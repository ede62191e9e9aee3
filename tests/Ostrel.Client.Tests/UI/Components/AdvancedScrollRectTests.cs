/*
 * Tests how the scroll view's normalized-position setters behave in and out of a drag, and how the
 * sentinel turns value changes into scroll notifications. The constructor hides 600 of the
 * content's 1000 units, so a vertical position p puts the content at (1 − p) × 600. Drag tests
 * step the host after each simulated mouse input or call the drag handlers directly; sentinel
 * tests invoke OnValueChanged by hand or set the position. xUnit builds a new instance per test,
 * so no view is shared.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using UI.Components;

namespace Ostrel.Client.Tests.UI.Components;

public sealed class AdvancedScrollRectTests : IDisposable
{
    private const int ScreenHeight = 600;

    private readonly TestHost _test = new(screenWidth: 800, screenHeight: ScreenHeight);
    private readonly AdvancedScrollRect _scroll;
    private readonly UiRect _content;

    /// <summary>A vertical, elastic scroll view of 300 × 400 at the screen's bottom-left corner over content 1000 high.</summary>
    public AdvancedScrollRectTests()
    {
        SceneObject canvas = UiTree.RootCanvas(_test.Host).Owner;
        SceneObject view = UiTree.Box(canvas, "scroll", 0, 0, 300, 400).Owner;
        view.AddComponent(new Image());
        _content = UiTree.TopLeftBox(view, "content", 0, 0, 300, 1000);
        _scroll = (AdvancedScrollRect)view.AddComponent(new AdvancedScrollRect
        {
            Content = _content,
            Horizontal = false,
            Vertical = true,
            Inertia = false,
            MovementType = MovementType.Elastic,
        });
        _test.Host.Step();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Tests give y upwards from the bottom edge while the device counts from the top, so y 200
    /// becomes device row 400. The step lets the host process the move before the caller checks
    /// anything.
    /// </summary>
    private void MouseTo(float x, float y)
    {
        _test.Host.Devices.MoveMouse(new Vector2(x, ScreenHeight - y));
        _test.Host.Step();
    }

    private void Press()
    {
        _test.Host.Devices.PressMouse(MouseButton.Left);
        _test.Host.Step();
    }

    private void Release()
    {
        _test.Host.Devices.ReleaseMouse(MouseButton.Left);
        _test.Host.Step();
    }

    [Fact]
    public void A_position_set_outside_a_drag_clamps_the_view_until_the_next_drag_begins()
    {
        // (1 + 0.5) × 600 = 900, which is 300 past the end. The setter leaves that overshoot in
        // place; the next step pulls it back to 600 because the view is clamped by then.
        _scroll.CustomSetVerticalNormalizedPosition(-0.5f);

        Assert.Equal(MovementType.Clamped, _scroll.MovementType);
        Assert.Equal(MovementType.Elastic, _scroll.ConfiguredMovementType);
        Assert.Equal(900f, _content.AnchoredPosition.Y, 3);
        _test.Host.Step();
        Assert.Equal(600f, _content.AnchoredPosition.Y, 3);

        MouseTo(150, 200);
        Press();
        // Moving 20 units with the button held begins the drag, which restores the configured
        // elastic type. Releasing does not bring the clamp back.
        MouseTo(150, 180);
        Assert.True(_scroll.Dragging);
        Assert.Equal(MovementType.Elastic, _scroll.MovementType);
        Release();
        Assert.False(_scroll.Dragging);
        Assert.Equal(MovementType.Elastic, _scroll.MovementType);
    }

    [Fact]
    public void A_position_set_during_a_drag_moves_the_drag_start_so_the_content_does_not_jump_back()
    {
        MouseTo(150, 200);
        Press();
        MouseTo(150, 260);
        Assert.Equal(60f, _content.AnchoredPosition.Y, 3);

        // This jumps the content by 240, from 60 to 300. The stored drag start has to move by the
        // same 240, or the next 10 units of pointer movement would give 70 instead of 310.
        _scroll.CustomSetVerticalNormalizedPosition(0.5f);
        Assert.Equal(300f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(MovementType.Elastic, _scroll.MovementType);

        MouseTo(150, 270);
        Assert.Equal(310f, _content.AnchoredPosition.Y, 3);
        Release();
    }

    [Fact]
    public void The_horizontal_setter_moves_only_the_x_of_the_drag_start()
    {
        _scroll.Horizontal = true;
        _content.SizeDelta = new Vector2(900, 1000);
        // Beginning the drag by hand, without pointer movement, leaves the setter as the sole
        // cause of a change in the start. Content 900 wide hides 600 units, so 0.5 gives −300.
        _scroll.OnBeginDrag(UiEvents.Pointer(_test.Host, 150, 200));
        Vector2 start = _scroll.ContentStartPosition;

        _scroll.CustomSetHorizontalNormalizedPosition(0.5f);

        Assert.Equal(-300f, _content.AnchoredPosition.X, 3);
        Assert.Equal(start + new Vector2(-300, 0), _scroll.ContentStartPosition);
        _scroll.OnEndDrag(UiEvents.Pointer(_test.Host, 150, 200));
        Assert.False(_scroll.Dragging);
    }

    [Fact]
    public void The_sentinel_raises_once_per_burst_and_again_only_after_a_change_within_the_threshold()
    {
        var sentinel = (ScrollRectSentinel)_scroll.Owner.AddComponent(new ScrollRectSentinel());
        int detections = 0;
        sentinel.OnScrollDetected.AddListener(() => detections++);

        // The first value raises and the 0.01 steps after it belong to the same burst. The 0.001
        // step to 0.979 ends the burst, the further 0.0005 raises nothing, and the 0.0085 drop to
        // 0.97 starts a second burst.
        _scroll.OnValueChanged.Invoke(new Vector2(0, 1f));
        _scroll.OnValueChanged.Invoke(new Vector2(0, 0.99f));
        _scroll.OnValueChanged.Invoke(new Vector2(0, 0.98f));
        Assert.Equal(1, detections);

        _scroll.OnValueChanged.Invoke(new Vector2(0, 0.979f));
        Assert.False(sentinel.IsScrolling);
        _scroll.OnValueChanged.Invoke(new Vector2(0, 0.9785f));
        Assert.Equal(1, detections);

        _scroll.OnValueChanged.Invoke(new Vector2(0, 0.97f));
        Assert.Equal(2, detections);
    }

    [Fact]
    public void The_sentinel_hears_real_scrolling_and_removes_only_its_own_listener_when_destroyed()
    {
        int others = 0;
        _scroll.OnValueChanged.AddListener(_ => others++);
        var sentinel = (ScrollRectSentinel)_scroll.Owner.AddComponent(new ScrollRectSentinel());
        int detections = 0;
        sentinel.OnScrollDetected.AddListener(() => detections++);

        _scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(1, detections);

        // The step lets the destruction be carried out before the next change, which then reaches
        // the counting listener alone.
        sentinel.Destroy();
        _test.Host.Step();
        _scroll.VerticalNormalizedPosition = 0f;

        Assert.Equal(1, detections);
        Assert.Equal(1, _scroll.OnValueChanged.ListenerCount);
        Assert.Equal(2, others);
    }

    [Fact]
    public void A_sentinel_without_a_scroll_view_on_its_object_stays_silent()
    {
        // This object is a sibling of the scroll view, so a sentinel that searched the whole
        // canvas would find a view and leave a listener on it.
        SceneObject plain = UiTree.Box(_scroll.Owner.Transform.Parent!.Owner, "plain", 0, 0, 10, 10).Owner;
        var sentinel = (ScrollRectSentinel)plain.AddComponent(new ScrollRectSentinel());
        int detections = 0;
        sentinel.OnScrollDetected.AddListener(() => detections++);

        _scroll.VerticalNormalizedPosition = 0.5f;
        sentinel.Destroy();
        _test.Host.Step();

        Assert.Equal(0, detections);
        Assert.Equal(0, _scroll.OnValueChanged.ListenerCount);
    }
}
