/*
 * Drives an on-screen button and a movement pad through a headless engine host and checks what
 * they report frame by frame. The constructor builds an input manager and a canvas with a hit
 * tester, and the helpers place rectangles on that canvas in pixels counted from the bottom left.
 * A test changes the simulated mouse or touches and then steps the host, so that the controls see
 * the change in a frame. Button tests read a probe component that logs the button's flags during
 * its update, while pad tests read the pad's axes and drag state after the step.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Input;
using Util;

namespace Ostrel.Client.Tests.UI.Input;

/// <summary>
/// xUnit runs classes of one collection one after another. That matters here because the probe
/// reaches the input manager through its static Instance, which tests running in parallel would
/// share.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class OnScreenControlsTests : IDisposable
{
    /// <summary>
    /// Kept as a constant because the host's size and the flip of y in Top must use the same
    /// height.
    /// </summary>
    private const int ScreenHeight = 720;

    /// <summary>
    /// Field initializers run before the constructor body, so Host and Devices already work there.
    /// xUnit makes a new instance of the class per test, so no scene carries over from one test to
    /// the next.
    /// </summary>
    private readonly TestHost _test = new(screenWidth: 1280, screenHeight: ScreenHeight);
    private readonly OstrelInputManager _input;
    private readonly Canvas _canvas;

    public OnScreenControlsTests()
    {
        _input = new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        var root = new SceneObject("canvas", Host);
        _canvas = new Canvas();
        root.AddComponent(_canvas);
        root.AddComponent(new CanvasHitTester());
        // The mouse is declared present and one frame is run before a test adds its controls, so
        // the manager and canvas have been through a step by then.
        Devices.SetMousePresent(true);
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    private HeadlessInput Devices => Host.Devices;

    public void Dispose() => _test.Dispose();

    // ---- button

    [Fact]
    public void A_press_and_release_give_down_held_and_up_each_in_their_frames()
    {
        (UIInputButton button, ButtonProbe probe) = Button(100, 100, 100, 100);
        // MouseAt runs a frame of its own, which also lands in the probe's log. The assertion
        // therefore takes only the last four entries, one for each of the four steps below.
        MouseAt(150, 150);
        Devices.PressMouse(MouseButton.Left);
        Host.Step();
        Host.Step();
        Devices.ReleaseMouse(MouseButton.Left);
        Host.Step();
        Host.Step();

        // A press shows down and held together for one frame, then held alone. The release frame
        // shows up without held, and the frame after it is empty.
        Assert.Equal(["down held", "held", "up", ""], probe.Frames.TakeLast(4));
        Assert.False(button.IsDown || button.IsUp || button.IsHeld);
    }

    [Fact]
    public void A_release_inside_the_cancel_area_cancels_instead_of_releasing()
    {
        (UIInputButton button, ButtonProbe probe) = Button(100, 100, 100, 100);
        // The cancel area spans x 400 to 500, well apart from the button at 100 to 200, so the
        // release point at (450, 150) lies in it and outside the button.
        button.cancelArea = Box("cancel", 400, 100, 100, 100);
        // The same button feeds two actions, one read from its cancel and one from its up. The
        // expected text holds action1 but not action2, so a cancelled release must not also fire
        // the cast.
        _input.SetActionBinding(InputActionNames.SkillCancelCast, InputActionType.Cancel, button);
        _input.SetActionBinding(InputActionNames.Skill2Cast, InputActionType.Up, button);
        probe.Actions = (InputActionNames.SkillCancelCast, InputActionNames.Skill2Cast);
        MouseAt(150, 150);
        Devices.PressMouse(MouseButton.Left);
        Host.Step();
        MouseAt(450, 150);
        Devices.ReleaseMouse(MouseButton.Left);
        Host.Step();

        Assert.Equal("cancelled action1", probe.Frames[^1]);
    }

    [Fact]
    public void A_release_outside_the_cancel_area_is_an_up()
    {
        (UIInputButton button, ButtonProbe probe) = Button(100, 100, 100, 100);
        button.cancelArea = Box("cancel", 400, 100, 100, 100);
        MouseAt(150, 150);
        Devices.PressMouse(MouseButton.Left);
        Host.Step();
        // The point (300, 150) lies outside both the button (100 to 200) and the cancel area (400
        // to 500). Leaving the button alone must not turn a release into a cancel.
        MouseAt(300, 150);
        Devices.ReleaseMouse(MouseButton.Left);
        Host.Step();

        Assert.Equal("up", probe.Frames[^1]);
    }

    [Fact]
    public void A_down_only_button_answers_nothing_but_its_press_and_a_cancel()
    {
        (UIInputButton button, ButtonProbe probe) = Button(100, 100, 100, 100);
        button.Interactable = UIButtonInteractive.Down;
        MouseAt(150, 150);
        // Half a second is past the hover delay of 0.2 s, so a fully interactive button would log
        // hovered here. With Down only, the entry stays empty.
        Host.StepBy(0.5);
        Devices.PressMouse(MouseButton.Left);
        Host.Step();
        Host.StepBy(0.5);
        Devices.ReleaseMouse(MouseButton.Left);
        Host.Step();
        Devices.PressMouse(MouseButton.Left);
        Host.Step();
        Host.Ui.Events.SetSelected(null);
        Host.Step();

        // In order: the long hover, the press, the long hold, the release, the second press and
        // the lost selection. Held, up and hovered stay out although their input occurred.
        Assert.Equal(["", "down", "", "", "down", "cancelled"], probe.Frames.TakeLast(6));
    }

    [Fact]
    public void Hover_counts_after_two_tenths_of_a_second_of_real_time_and_ends_on_leaving()
    {
        (_, ButtonProbe probe) = Button(100, 100, 100, 100);
        MouseAt(150, 150);
        // 0.15 s is short of the 0.2 s delay, and the further 0.1 s brings the total to at least
        // 0.25 s, past it.
        Host.StepBy(0.15);
        Assert.Equal("", probe.Frames[^1]);
        Host.StepBy(0.1);
        Assert.Equal("hovered", probe.Frames[^1]);

        // The step inside MouseAt is the frame that is checked, so the hover has to end in the
        // same frame in which the pointer leaves.
        MouseAt(600, 600);
        Assert.Equal("", probe.Frames[^1]);
    }

    [Fact]
    public void Losing_the_selection_cancels_for_one_frame()
    {
        (_, ButtonProbe probe) = Button(100, 100, 100, 100);
        MouseAt(150, 150);
        Devices.PressMouse(MouseButton.Left);
        Host.Step();
        Host.Ui.Events.SetSelected(null);
        Host.Step();
        Host.Step();

        // Losing the selection does not end the hold: with the mouse button still down, held goes
        // on after the single cancelled frame.
        Assert.Equal(["down held", "held cancelled", "held"], probe.Frames.TakeLast(3));
    }

    // ---- pad

    [Fact]
    public void Dragging_twice_the_movement_range_gives_axes_of_length_one()
    {
        UIInputDpad pad = Pad();
        Host.Step();
        Assert.Equal(60f, pad.MovementRange);

        Devices.TouchDown(1, Top(200, 200));
        Host.Step();
        Assert.True(pad.IsDragging);
        // The touch lands on the pad's centre, so there is no offset yet: a drag can be active
        // while the axes are zero.
        Assert.Equal(Vector2.Zero, pad.Axes);

        // 85 along both axes is a distance of about 120, twice the range of 60. The axes are cut
        // to length 1 and keep their direction, so X and Y come out equal at about 0.707.
        Devices.TouchMove(1, Top(200 + 85, 200 + 85));
        Host.Step();

        Assert.Equal(1f, pad.Axes.Length(), 4);
        Assert.Equal(pad.Axes.X, pad.Axes.Y, 4);
        Assert.True(pad.Axes.Y > 0f);
    }

    [Fact]
    public void The_axes_read_through_the_manager_with_y_negated()
    {
        UIInputDpad pad = Pad();
        Host.Step();
        Devices.TouchDown(1, Top(200, 200));
        Host.Step();
        // Offsets of 24 and 48 over the range of 60 give 0.4 and 0.8, a length below 1, so nothing
        // is clamped.
        Devices.TouchMove(1, Top(200 + 24, 200 + 48));
        Host.Step();

        Assert.Equal(new Vector2(0.4f, 0.8f), pad.Axes);
        Assert.Equal(0.4f, _input.GetAxis(InputAxisNames.DirectMoveX, InputContext.Game), 4);
        Assert.Equal(-0.8f, _input.GetAxis(InputAxisNames.DirectMoveY, InputContext.Game), 4);
        // Destroying the pad while the finger is still down must not leave its last value behind
        // in the manager: the axis reads 0 after the next frame.
        pad.Owner.Destroy();
        Host.Step();
        Assert.Equal(0f, _input.GetAxis(InputAxisNames.DirectMoveY, InputContext.Game));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_touch_that_slides_in_from_outside_starts_the_pad_only_when_allowed(bool canStartOutOfArea, bool starts)
    {
        UIInputDpad pad = Pad();
        pad.canStartOutOfArea = canStartOutOfArea;
        Host.Step();
        // The area spans x 0 to 400, so a touch at 600 begins outside. Neither setting starts the
        // pad yet; they differ only once the finger slides in to 250.
        Devices.TouchDown(1, Top(600, 200));
        Host.Step();
        Assert.False(pad.IsDragging);

        Devices.TouchMove(1, Top(250, 200));
        Host.Step();

        Assert.Equal(starts, pad.IsDragging);
    }

    [Fact]
    public void Once_dragging_any_finger_inside_keeps_it_going_and_lifting_the_last_stops_it_at_once()
    {
        UIInputDpad pad = Pad();
        Host.Step();
        Devices.TouchDown(1, Top(200, 200));
        Devices.TouchDown(2, Top(600, 200));
        Host.Step();
        Devices.TouchMove(2, Top(230, 200));
        Host.Step();

        Devices.TouchUp(1);
        Host.Step();
        Assert.True(pad.IsDragging);
        // Finger 2 takes over at x 230 while the base stays where finger 1 put it, at 200, so the
        // axis is 30 / 60 = 0.5.
        Assert.Equal(0.5f, pad.Axes.X, 4);

        Devices.TouchUp(2);
        Host.Step();
        Assert.False(pad.IsDragging);
        Assert.Equal(Vector2.Zero, pad.Axes);
    }

    [Fact]
    public void Of_two_fingers_in_the_area_the_one_nearest_the_rest_position_drives_the_pad()
    {
        UIInputDpad pad = Pad();
        Host.Step();
        // Finger 1 is 140 from the centre and finger 2 only 10, so the finger that touched first
        // is not the one that drives. Both then move by different amounts, which lets the result
        // tell them apart.
        Devices.TouchDown(1, Top(340, 200));
        Devices.TouchDown(2, Top(210, 200));
        Host.Step();
        Devices.TouchMove(1, Top(340, 260));
        Devices.TouchMove(2, Top(210, 230));
        Host.Step();

        // The base sits under finger 2 (10 from the centre); its move of 30 up gives half the range.
        Assert.Equal(new Vector2(0, 0.5f), pad.Axes);
    }

    [Fact]
    public void The_mouse_with_its_left_button_drives_the_pad()
    {
        // Turned off so that the mouse reaches the pad as a mouse and not as a simulated touch.
        Host.Settings.MouseActsAsTouch = false;
        UIInputDpad pad = Pad();
        Host.Step();
        MouseAt(200, 200);
        Devices.PressMouse(MouseButton.Left);
        Host.Step();
        MouseAt(200 - 60, 200);
        Host.Step();
        Assert.Equal(new Vector2(-1, 0), pad.Axes);

        // Dragging, it keeps the pad even outside the area; released, the pad rests.
        MouseAt(900, 200);
        Host.Step();
        Assert.Equal(1f, pad.Axes.X, 4);
        Devices.ReleaseMouse(MouseButton.Left);
        Host.Step();
        Assert.Equal(Vector2.Zero, pad.Axes);

        // Pressed outside and moved in, it does not start the pad.
        Devices.PressMouse(MouseButton.Left);
        Host.Step();
        MouseAt(200, 200);
        Host.Step();
        Assert.False(pad.IsDragging);
    }

    [Fact]
    public void The_base_follows_the_touch_within_the_area_and_returns_when_released()
    {
        UIInputDpad pad = Pad();
        Host.Step();
        Devices.TouchDown(1, Top(380, 380));
        Host.Step();

        // Clamped to the area less the base: (400 − 200) / 2 = 100 from the centre.
        Assert.Equal(new Vector2(100, 100), pad.@base!.AnchoredPosition);
        Devices.TouchUp(1);
        Host.Step();
        // Releasing puts both the base and the knob back at zero, their rest position, because
        // Child anchors them to the middle of their parent.
        Assert.Equal(Vector2.Zero, pad.@base.AnchoredPosition);
        Assert.Equal(Vector2.Zero, pad.knob!.AnchoredPosition);
    }

    private UIInputDpad Pad()
    {
        // A 400 × 400 area centred at (200, 200) with its pivot in the middle; base 200, knob 80: range 100 − 40 = 60.
        UiRect area = Box("area", 200, 200, 400, 400);
        // Box leaves the pivot at the bottom left. Moving it to the middle makes the anchored
        // position (200, 200) the centre, so the area covers 0 to 400 on both axes.
        area.Pivot = new Vector2(0.5f, 0.5f);
        UiRect padBase = Child(area, "base", 200, 200);
        UiRect knob = Child(padBase, "knob", 80, 80);
        UIInputDpad pad = area.Owner.AddComponent<UIInputDpad>();
        pad.area = area;
        pad.@base = padBase;
        pad.knob = knob;
        return pad;
    }

    private (UIInputButton Button, ButtonProbe Probe) Button(float x, float y, float width, float height)
    {
        UiRect rect = Box("button", x, y, width, height);
        // Only the button gets an image. The cancel boxes and the pad's area are bare rectangles,
        // so those are matched without a graphic.
        rect.Owner.AddComponent(new Image { Color = ColorF.White });
        UIInputButton button = rect.Owner.AddComponent<UIInputButton>();
        ButtonProbe probe = new SceneObject("probe", Host).AddComponent<ButtonProbe>();
        // The probe returns early and logs nothing until this is set. Setting it before the next
        // step means that no frame of the test is missed.
        probe.Button = button;
        return (button, probe);
    }

    private UiRect Box(string name, float x, float y, float width, float height)
    {
        var sceneObject = new SceneObject(name, _canvas.Transform);
        UiRect rect = UiRect.Of(sceneObject);
        // Anchors and pivot at zero make the anchored position the rectangle's bottom-left corner,
        // measured from that of the canvas. A box at (100, 100) sized 100 by 100 thus has its
        // middle at (150, 150).
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    private static UiRect Child(UiRect parent, string name, float width, float height)
    {
        var sceneObject = new SceneObject(name, parent.Transform);
        UiRect rect = UiRect.Of(sceneObject);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A screen point (y up) as the devices take it (pixels from the top-left corner).</summary>
    private static Vector2 Top(float x, float y) => new(x, ScreenHeight - y);

    private void MouseAt(float x, float y)
    {
        Devices.MoveMouse(Top(x, y));
        Host.Step();
    }

    /// <summary>Reads the button during each frame's update, where the one-frame reads are seen.</summary>
    private sealed class ButtonProbe : Component
    {
        public UIInputButton? Button { get; set; }

        /// <summary>
        /// Left null by tests that look only at the button's own flags; the manager is then not
        /// asked and no action words appear in the log.
        /// </summary>
        public (InputActionNames First, InputActionNames Second)? Actions { get; set; }

        public List<string> Frames { get; } = new();

        protected override void OnUpdate()
        {
            if (Button is not { } b)
            {
                return;
            }

            var parts = new List<string>();
            if (b.IsDown)
            {
                parts.Add("down");
            }

            if (b.IsHeld)
            {
                parts.Add("held");
            }

            if (b.IsUp)
            {
                parts.Add("up");
            }

            if (b.IsHovered)
            {
                parts.Add("hovered");
            }

            if (b.IsCancelled)
            {
                parts.Add("cancelled");
            }

            if (Actions is { } actions && OstrelInputManager.Instance is { } input)
            {
                if (input.GetAction(actions.First, InputContext.Game))
                {
                    parts.Add("action1");
                }

                if (input.GetAction(actions.Second, InputContext.Game))
                {
                    parts.Add("action2");
                }
            }

            // A frame with no flag set still adds an empty string, so entries match frames one to
            // one and can be counted back from the end. The words follow the order of the checks
            // above.
            Frames.Add(string.Join(" ", parts));
        }
    }
}
