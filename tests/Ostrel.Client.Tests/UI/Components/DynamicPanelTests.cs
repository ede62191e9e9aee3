/*
 * Tests a window panel that is moved, resized, snapped back and re-centred through handles. Build
 * makes the window and its resize rectangle, Handle adds a grip, and Press writes the state of a
 * drag under way straight into that grip. A test then drives the panel through DragStep,
 * LeftButtonUpHandler or BalanceWindow, or lets the host's clock run, and checks offsets,
 * positions and handle state. The shared receiver counts the resize callbacks.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Components;
using static UI.Components.DynamicPanel;

namespace Ostrel.Client.Tests.UI.Components;

public sealed class DynamicPanelTests : IDisposable
{
    private const int ScreenHeight = 720;
    private readonly TestHost _test = new(screenWidth: 1280, screenHeight: ScreenHeight);
    private readonly SceneObject _canvas;
    private readonly RecordingReceiver _receiver = new();

    public DynamicPanelTests()
    {
        _canvas = new SceneObject("canvas", _test.Host);
        _canvas.AddComponent<Canvas>();
        _test.Host.Step();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>A 600 × 400 window at the screen's middle holding a 200 × 100 resize rectangle, with handles left, right, above and below it.</summary>
    private (DynamicPanel Panel, UiRect Window, UiRect Resize) Build(Vector2? anchor = null, bool withResize = true)
    {
        var windowObject = new SceneObject("window", _canvas.Transform);
        // The object stays inactive while the fields are filled, so the panel first becomes active
        // with its window, limits and receiver in place. The step after activation lets it start
        // before a test adds handles.
        windowObject.SetActive(false);
        UiRect window = UiRect.Of(windowObject);
        // Equal minimum and maximum anchors make the size delta the window's actual size. The
        // balance tests pass other anchor points, because the anchor decides which edges the
        // rectangle is laid against.
        window.AnchorMin = window.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        window.SizeDelta = new Vector2(600f, 400f);
        UiRect resize = Child(window, "resize", Vector2.Zero, new Vector2(200f, 100f));
        var panel = windowObject.AddComponent<DynamicPanel>();
        panel._targetWindow = window;
        panel._resizeWindow = withResize ? resize : null;
        // Caps the right and top offsets. The resize cases below run into 300 on x and 150 on y.
        panel._maxResizeOffset = new Vector2(300f, 150f);
        panel.Delegate = _receiver;
        windowObject.SetActive(true);
        _test.Host.Step();
        return (panel, window, resize);
    }

    /// <summary>
    /// A child at position zero is centred on its parent: the 200 × 100 rectangle gets offsets from
    /// (−100, −50) to (100, 50), the numbers the resize cases start from.
    /// </summary>
    private static UiRect Child(UiRect parent, string name, Vector2 position, Vector2 size)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, parent.Transform));
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The handle joins the list after the panel has started, so the panel has to read the list
    /// when it acts. The position matters for resize handles, since the side of the rectangle they
    /// lie on selects the edge they move.
    /// </summary>
    private static WindowHandle Handle(DynamicPanel panel, UiRect window, HandleType type, Vector2 at, bool useX, bool useY)
    {
        var handle = new WindowHandle
        {
            handleArea = Child(window, "handle", at, new Vector2(20f, 20f)),
            handleType = type,
            useX = useX,
            useY = useY,
        };
        panel.handles.Add(handle);
        return handle;
    }

    /// <summary>What a press handler sets when a drag begins.</summary>
    private static void Press(WindowHandle handle, Vector2 pointer, float xOffset = 0f, float yOffset = 0f)
    {
        handle.isActive = true;
        // Drag movement is measured from this point, so it has to be in the same screen
        // coordinates, y up, that DragStep receives.
        handle.refPoint = new Vector3(pointer, 0f);
        // For a resize handle this is the moved edge's offset at the press, to which the pointer
        // movement is added.
        handle.xOffset = xOffset;
        handle.yOffset = yOffset;
    }

    /// <summary>
    /// The corners are requested purely for the call's effect, as the result is dropped; the
    /// returned value is the transform's world position.
    /// </summary>
    private static Vector3 World(UiRect rect)
    {
        rect.GetWorldCorners();
        return rect.Transform.Position;
    }

    [Theory]
    [InlineData(200f, true)]
    [InlineData(201f, false)]
    public void A_released_window_within_the_snap_distance_tweens_back_to_its_dock_and_one_further_away_stays(float moved, bool snaps)
    {
        var (panel, window, _) = Build(withResize: false);
        Vector3 docked = World(window);
        WindowHandle handle = Handle(panel, window, HandleType.MOVEHANDLE, new Vector2(0f, 180f), true, true);
        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the window ends up exactly the given
        // distance away: 200 becomes (120, 160). The two cases show that 200 still snaps and 201
        // does not.
        window.AnchoredPosition = new Vector2(moved * 0.6f, moved * 0.8f);
        _test.Host.Step();
        Press(handle, Vector2.Zero);

        panel.LeftButtonUpHandler(Vector2.Zero);
        // Three steps reach the middle of the tween, where 50 of the 200 units should remain; the
        // comparison rounds to whole units. The further 0.2 seconds let the tween finish.
        _test.Host.Step(3);
        float left = Vector2.Distance(new Vector2(World(window).X, World(window).Y), new Vector2(docked.X, docked.Y));
        _test.Host.RunFor(0.2);
        float end = Vector2.Distance(new Vector2(World(window).X, World(window).Y), new Vector2(docked.X, docked.Y));

        if (snaps)
        {
            // Quadratic ease-out: half the time covers three quarters of the way.
            Assert.Equal(moved * 0.25f, left, 0);
            Assert.Equal(0f, end, 2);
        }
        else
        {
            Assert.Equal(moved, end, 2);
        }
    }

    [Fact]
    public void A_release_resets_every_active_handle_tells_the_receiver_of_the_resize_hides_the_blocker_and_returns_the_inside_flag()
    {
        var (panel, window, _) = Build();
        WindowHandle move = Handle(panel, window, HandleType.MOVEHANDLE, new Vector2(0f, 180f), true, true);
        WindowHandle resize = Handle(panel, window, HandleType.RESIZEHANDLE, new Vector2(150f, 0f), true, false);
        WindowHandle idle = Handle(panel, window, HandleType.RESIZEHANDLE, new Vector2(-150f, 0f), true, false);
        // This handle is active but has no area, which lets the test tell skipping a handle apart
        // from resetting it.
        WindowHandle bare = new() { handleType = HandleType.RESIZEHANDLE, isActive = true, refPoint = Vector3.One };
        panel.handles.Add(bare);
        Press(move, new Vector2(10f, 20f), 3f, 4f);
        Press(resize, new Vector2(30f, 40f), 5f, 6f);
        var blocker = new SceneObject("blocker", _canvas.Transform);
        panel._raycastBlocker = blocker;
        panel._useRaycastBlocker = true;
        // The up handler returns this flag and then clears it, which is why the first release
        // gives true and the second gives false. The far-off release point shows that the result
        // does not depend on where the button is let go.
        panel._mouseDownWasInside = true;

        Assert.True(panel.LeftButtonUpHandler(new Vector2(999f, 999f)));

        foreach (WindowHandle handle in new[] { move, resize })
        {
            Assert.False(handle.isActive);
            Assert.Equal(Vector3.Zero, handle.refPoint);
            Assert.Equal(0f, handle.xOffset);
            Assert.Equal(0f, handle.yOffset);
        }

        // A handle without an area is skipped, so it is not reset either.
        Assert.True(bare.isActive);
        Assert.False(idle.isActive);
        // Two handles with areas were active, but the resize handle alone accounts for the
        // end-of-resize call.
        Assert.Equal(1, _receiver.Ended);
        Assert.False(blocker.ActiveSelf);
        Assert.False(panel._mouseDownWasInside);
        Assert.False(panel.LeftButtonUpHandler(Vector2.Zero));
        Assert.False(panel.LeftButtonDownHandler(Vector2.Zero));
    }

    [Fact]
    public void Without_the_blocker_setting_the_blocker_stays_shown()
    {
        var (panel, _, _) = Build();
        var blocker = new SceneObject("blocker", _canvas.Transform);
        panel._raycastBlocker = blocker;

        // A blocker is assigned but _useRaycastBlocker is left unset, so the assignment alone must
        // not hide it.
        panel.LeftButtonUpHandler(Vector2.Zero);

        Assert.True(blocker.ActiveSelf);
    }

    [Fact]
    public void A_release_while_the_panel_is_inactive_returns_the_stored_flag_and_changes_nothing()
    {
        var (panel, window, resizeRect) = Build();
        WindowHandle resize = Handle(panel, window, HandleType.RESIZEHANDLE, new Vector2(150f, 0f), true, false);
        Press(resize, new Vector2(30f, 40f), 5f, 6f);
        var blocker = new SceneObject("blocker", _canvas.Transform);
        panel._raycastBlocker = blocker;
        panel._useRaycastBlocker = true;
        panel._mouseDownWasInside = true;
        // An off-centre edge reveals any balancing: the rectangle is now 180 wide, and centring it
        // would move this edge to −90.
        resizeRect.OffsetMin = new Vector2(-80f, -50f);
        panel.Owner.SetActive(false);

        // Both calls return true because an inactive panel reads the flag without clearing it.
        Assert.True(panel.LeftButtonUpHandler(Vector2.Zero));
        Assert.True(panel.LeftButtonUpHandler(Vector2.Zero));

        Assert.True(resize.isActive);
        Assert.Equal(new Vector3(30f, 40f, 0f), resize.refPoint);
        Assert.Equal(5f, resize.xOffset);
        Assert.True(blocker.ActiveSelf);
        Assert.Equal(0, _receiver.Ended);
        Assert.Equal(-80f, resizeRect.OffsetMin.X, 3);
    }

    /// <summary>
    /// The moved edge lands at its start offset plus the pointer movement, then is clamped. For the
    /// left edge, −100 + 50 gives −50, while −100 + 500 = 400 stops at the right edge, 100. For the
    /// right edge, 100 + 500 = 600 stops at the largest offset, 300, and 100 − 500 = −400 stops at
    /// the left edge, −100.
    /// </summary>
    [Theory]
    // Left of the rectangle's middle the left edge moves and stops at the right edge.
    [InlineData(-150f, 0f, true, -100f, 50f, -50f, 100f)]
    [InlineData(-150f, 0f, true, -100f, 500f, 100f, 100f)]
    // Right of it the right edge moves, stopping at the left edge and at the largest right offset.
    [InlineData(150f, 0f, true, 100f, 50f, -100f, 150f)]
    [InlineData(150f, 0f, true, 100f, -500f, -100f, -100f)]
    [InlineData(150f, 0f, true, 100f, 500f, -100f, 300f)]
    // Below and above the middle the bottom and top edges do the same on y.
    [InlineData(0f, -150f, false, -50f, 40f, -10f, 50f)]
    [InlineData(0f, -150f, false, -50f, 500f, 50f, 50f)]
    [InlineData(0f, 150f, false, 50f, -500f, -50f, -50f)]
    [InlineData(0f, 150f, false, 50f, 500f, -50f, 150f)]
    public void A_resize_handle_moves_the_edge_on_its_side_within_the_other_edge_and_the_largest_offset(
        float handleX, float handleY, bool horizontal, float startOffset, float pointerMove, float lowerEdge, float upperEdge)
    {
        var (panel, window, resize) = Build();
        WindowHandle handle = Handle(panel, window, HandleType.RESIZEHANDLE, new Vector2(handleX, handleY), horizontal, !horizontal);
        Vector2 from = new(400f, 300f);
        // The start offset goes to the dragged axis and the other gets zero, matching the handle's
        // single enabled axis.
        Press(handle, from, horizontal ? startOffset : 0f, horizontal ? 0f : startOffset);

        panel.DragStep(from + (horizontal ? new Vector2(pointerMove, 0f) : new Vector2(0f, pointerMove)));

        Vector2 min = resize.OffsetMin;
        Vector2 max = resize.OffsetMax;
        Assert.Equal(lowerEdge, horizontal ? min.X : min.Y, 3);
        Assert.Equal(upperEdge, horizontal ? max.X : max.Y, 3);
        // The other axis is left alone.
        Assert.Equal(horizontal ? -50f : -100f, horizontal ? min.Y : min.X, 3);
        Assert.Equal(1, _receiver.Resized);
    }

    [Fact]
    public void Resizing_follows_the_pointer_through_the_fixed_step_divided_by_the_scale_factor()
    {
        var (panel, window, resize) = Build();
        panel._scaleFactor = 2f;
        WindowHandle handle = Handle(panel, window, HandleType.RESIZEHANDLE, new Vector2(150f, 0f), true, false);
        Press(handle, new Vector2(400f, 300f), xOffset: 100f);

        // Screen points have y up; the mouse reports pixels from the top.
        _test.Host.Devices.MoveMouse(new Vector2(500f, ScreenHeight - 300f));
        // The panel has to read the mouse itself here, as no test code calls DragStep. The pointer
        // moves 100 pixels, which the scale factor 2 turns into 50, so the right edge goes from
        // 100 to 150. The number of fixed steps in this time is not pinned, hence the loose check
        // on the callback count.
        _test.Host.RunFor(0.1);

        Assert.Equal(150f, resize.OffsetMax.X, 3);
        Assert.True(_receiver.Resized >= 1);
    }

    [Theory]
    [InlineData(true, true, 150f, 125f)]
    [InlineData(true, false, 150f, 7f)]
    [InlineData(false, true, 5f, 125f)]
    public void A_move_handle_places_the_window_at_the_pointer_movement_over_the_scale_factor_on_its_axes(bool useX, bool useY, float x, float y)
    {
        var (panel, window, _) = Build();
        panel._scaleFactor = 2f;
        // On an axis the handle does not use, the window keeps this value. On a used axis the
        // value is replaced rather than added to: x becomes (400 − 100) / 2 = 150, not 155.
        window.AnchoredPosition = new Vector2(5f, 7f);
        WindowHandle handle = Handle(panel, window, HandleType.MOVEHANDLE, new Vector2(0f, 180f), useX, useY);
        Press(handle, new Vector2(100f, 50f));

        panel.DragStep(new Vector2(400f, 300f));
        // Repeating the step with the same pointer must change nothing, which proves that the
        // position is computed from the press point and not accumulated from step to step.
        panel.DragStep(new Vector2(400f, 300f));

        Assert.Equal(new Vector2(x, y), window.AnchoredPosition);
        Assert.Equal(0, _receiver.Resized);
    }

    [Fact]
    public void An_idle_handle_does_not_follow_the_pointer()
    {
        var (panel, window, resize) = Build();
        Handle(panel, window, HandleType.MOVEHANDLE, new Vector2(0f, 180f), true, true);
        Handle(panel, window, HandleType.RESIZEHANDLE, new Vector2(150f, 0f), true, true);

        // Both handles enable both axes, so their inactive state is the sole reason for nothing to
        // move.
        panel.DragStep(new Vector2(400f, 300f));

        Assert.Equal(Vector2.Zero, window.AnchoredPosition);
        Assert.Equal(new Vector2(100f, 50f), resize.OffsetMax);
    }

    [Fact]
    public void Balancing_against_a_lower_left_anchor_puts_the_rectangle_on_its_left_and_bottom_edges_and_moves_the_window_to_match()
    {
        var (panel, window, resize) = Build(new Vector2(0.25f, 0.25f));
        panel._scaleFactor = 2f;
        window.AnchoredPosition = new Vector2(10f, 20f);
        // These offsets keep the 200 × 100 size but shift the rectangle by 20 on both axes, so
        // balancing has something to correct. Afterwards the same size is measured from zero: (0,
        // 0) to (200, 100).
        resize.OffsetMin = new Vector2(-80f, -30f);
        resize.OffsetMax = new Vector2(120f, 70f);
        Vector3 before = World(window);

        panel.BalanceWindow();

        Assert.Equal(new Vector2(0f, 0f), resize.OffsetMin);
        Assert.Equal(new Vector2(200f, 100f), resize.OffsetMax);
        Assert.Equal(new Vector2(200f, 100f), resize.SizeDelta);
        // (b − (window left − anchored x)) × scale: (−80 − (−300)) × 2; on y (−30 − (−200)) × 2.
        Vector3 after = World(window);
        Assert.Equal(before.X + 440f, after.X, 2);
        Assert.Equal(before.Y + 340f, after.Y, 2);
        // Balancing against a corner leaves the world z at 1, whereas the centred case leaves it
        // at 0.
        Assert.Equal(1f, window.Transform.Position.Z);
    }

    [Fact]
    public void Balancing_against_an_upper_right_anchor_puts_the_rectangle_on_its_right_and_top_edges()
    {
        var (panel, window, resize) = Build(new Vector2(0.75f, 0.75f));
        window.AnchoredPosition = new Vector2(10f, 20f);
        // The same shifted rectangle as in the lower-left case, but its right and top edges go to
        // zero, so the size now extends to the negative side: (−200, −100) to (0, 0).
        resize.OffsetMin = new Vector2(-80f, -30f);
        resize.OffsetMax = new Vector2(120f, 70f);
        Vector3 before = World(window);

        panel.BalanceWindow();

        Assert.Equal(new Vector2(-200f, -100f), resize.OffsetMin);
        Assert.Equal(new Vector2(0f, 0f), resize.OffsetMax);
        // (b − (anchored x − window right)): (120 − (10 − 310)); on y (70 − (20 − 220)).
        Vector3 after = World(window);
        Assert.Equal(before.X + 420f, after.X, 2);
        Assert.Equal(before.Y + 270f, after.Y, 2);
        Assert.Equal(1f, window.Transform.Position.Z);
    }

    [Fact]
    public void Balancing_against_a_centred_anchor_centres_the_rectangle_and_puts_the_window_where_the_rectangle_was()
    {
        var (panel, window, resize) = Build();
        resize.OffsetMin = new Vector2(-80f, -30f);
        resize.OffsetMax = new Vector2(120f, 70f);
        // Read before balancing, because this is where the window has to end up. The rectangle's
        // middle lies at ((−80 + 120) / 2, (−30 + 70) / 2) = (20, 20) from the window's.
        Vector3 rectangle = World(resize);

        panel.BalanceWindow();

        Assert.Equal(new Vector2(-100f, -50f), resize.OffsetMin);
        Assert.Equal(new Vector2(100f, 50f), resize.OffsetMax);
        Assert.Equal(new Vector3(rectangle.X, rectangle.Y, 0f), window.Transform.Position);
    }

    [Fact]
    public void Balancing_leaves_a_window_with_a_stretched_anchor_alone()
    {
        var (panel, window, resize) = Build();
        window.AnchorMin = new Vector2(0.1f, 0.1f);
        window.AnchorMax = new Vector2(0.9f, 0.9f);
        resize.OffsetMin = new Vector2(-80f, -30f);
        // Taken after the anchors change, since that change itself alters the window's layout.
        Vector3 before = World(window);

        panel.BalanceWindow();

        Assert.Equal(new Vector2(-80f, -30f), resize.OffsetMin);
        Assert.Equal(before, World(window));
    }

    [Fact]
    public void The_double_click_timer_holds_the_cool_down_for_its_time()
    {
        var (panel, window, _) = Build();
        WindowHandle handle = Handle(panel, window, HandleType.MOVEHANDLE, Vector2.Zero, true, true);

        // The routine sets the cool-down as soon as it is started, before the host steps. It still
        // holds at 0.4 seconds and has ended by 0.6, on either side of the 0.5 given.
        panel.StartRoutine(handle.StartTimer(0.5f));
        Assert.True(handle.CoolDown);
        _test.Host.RunFor(0.4);
        Assert.True(handle.CoolDown);
        _test.Host.RunFor(0.2);

        Assert.False(handle.CoolDown);
    }

    [Fact]
    public void A_copy_of_a_panel_template_grips_its_own_areas_with_handles_of_its_own()
    {
        SceneObject template = SceneObject.CreateTemplate("panel");
        UiRect window = UiRect.Of(template);
        UiRect area = UiRect.Of(new SceneObject("grip", template.Transform));
        var panel = template.AddComponent<DynamicPanel>();
        panel._targetWindow = window;
        // The handle refers to an object inside the template, so cloning has to copy the handle
        // and also redirect its area to the matching child of the copy. Sharing either would let
        // one panel's drag state or grip act on another panel.
        panel.handles.Add(new WindowHandle { handleArea = area, handleType = HandleType.RESIZEHANDLE });

        SceneObject copy = SceneObject.Clone(template, _canvas.Transform);
        var copied = copy.GetComponent<DynamicPanel>()!;

        Assert.NotSame(panel.handles, copied.handles);
        Assert.NotSame(panel.handles[0], copied.handles[0]);
        Assert.Same(copy.Transform.FindChild("grip")!.Owner, copied.handles[0].handleArea!.Owner);
        Assert.Same(UiRect.Find(copy), copied._targetWindow);
    }

    /// <summary>
    /// Counts resize steps and resize ends. The remaining callbacks are empty because no test
    /// checks them.
    /// </summary>
    private sealed class RecordingReceiver : IDynamicPanelCallbackReceiver
    {
        public int Resized { get; private set; }

        public int Ended { get; private set; }

        public void OnStartResizeWindow()
        {
        }

        public void OnResizeWindow() => Resized++;

        public void OnEndResizeWindow() => Ended++;

        public void OnClickInsideWindow()
        {
        }

        public void OnClickOutsideWindow()
        {
        }
    }
}
