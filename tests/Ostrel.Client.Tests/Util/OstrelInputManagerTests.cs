/*
 * Drives OstrelInputManager through a headless host and checks who may read input, how bindings
 * turn device states into actions, and how axes, hot keys, cursor and touch positions come out. A
 * test binds actions, changes the simulated devices, steps the host and then asks the manager on
 * behalf of a reader context. The step between change and question matters, because device changes
 * and context changes are read as of the last step. Input and cursor have separate contexts, and
 * several tests set them apart on purpose.
 */
using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;
using Ostrel.TestSupport;
using UI.Input;
using Util;
using EngineGamepadAxis = Ostrel.Engine.Input.GamepadAxis;
using GamepadAxis = Util.GamepadAxis;

namespace Ostrel.Client.Tests.Util;

/// <summary>
/// The manager publishes itself through a static Instance, so these tests must not run alongside
/// others that share global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class OstrelInputManagerTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly OstrelInputManager _input;

    public OstrelInputManagerTests()
    {
        _input = new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        // Gives the new manager one frame before a test begins, so the tests start from a running
        // component.
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    private HeadlessInput Devices => Host.Devices;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_created_manager_is_the_instance_and_starts_in_game()
    {
        Assert.Same(_input, OstrelInputManager.Instance);
        Assert.Equal(InputContext.Game, _input.CurrentInputContext);
        Assert.Equal(InputContext.Game, _input.CurrentCursorContext);
    }

    [Theory]
    [InlineData(InputContext.Game, InputContext.Game, true)]
    [InlineData(InputContext.Game | InputContext.UI, InputContext.Game, false)]
    [InlineData(InputContext.Game | InputContext.UI, InputContext.UI, true)]
    [InlineData(InputContext.Game | InputContext.UI | InputContext.Error, InputContext.UI, false)]
    [InlineData(InputContext.Game | InputContext.UI | InputContext.Error, InputContext.Error, true)]
    [InlineData(InputContext.Game | InputContext.UI | InputContext.Error, InputContext.UI | InputContext.Error, true)]
    [InlineData(InputContext.Game | InputContext.Paused, InputContext.Game, false)]
    [InlineData(InputContext.Game | InputContext.Paused, InputContext.Paused, true)]
    [InlineData(InputContext.None, InputContext.None, false)]
    [InlineData(InputContext.None, InputContext.Game, false)]
    [InlineData(InputContext.None, InputContext.Paused, false)]
    [InlineData(InputContext.None, InputContext.Game | InputContext.UI | InputContext.Paused, false)]
    public void The_highest_bit_of_the_current_context_decides_who_reads(InputContext current, InputContext asked, bool expected)
    {
        // Bits are compared by rank: with Game and UI set, UI is the highest, so a reader asking
        // as Game is refused. A reader may ask with several bits and passes if the highest current
        // one is among them. An empty context has no highest bit and refuses even a reader asking
        // with None.
        SetCurrent(current, InputContext.Game);

        Assert.Equal(expected, _input.IsInContext(asked));
    }

    [Theory]
    [InlineData(InputContext.Game, InputContext.Game, InputContext.Game, true)]
    [InlineData(InputContext.Game, InputContext.Game | InputContext.HUD, InputContext.Game, false)]
    [InlineData(InputContext.Game, InputContext.Game | InputContext.HUD, InputContext.HUD, true)]
    [InlineData(InputContext.Game | InputContext.UI, InputContext.Game, InputContext.Game, false)]
    [InlineData(InputContext.Game | InputContext.UI, InputContext.Game, InputContext.UI | InputContext.Game, true)]
    [InlineData(InputContext.Game | InputContext.HUD, InputContext.Game, InputContext.Game, false)]
    [InlineData(InputContext.None, InputContext.Game, InputContext.Game, true)]
    [InlineData(InputContext.Game, InputContext.None, InputContext.Game, false)]
    public void The_cursor_test_needs_no_higher_input_bit_and_the_cursor_owner(InputContext input, InputContext cursor, InputContext asked, bool expected)
    {
        // Two conditions must hold: no input bit above those asked for, and the highest cursor bit
        // among them. With input Game and UI and cursor Game, asking as Game fails on the first,
        // while UI and Game together pass both. An empty input context has nothing higher and
        // passes the first, but an empty cursor context has no owner and fails the second.
        SetCurrent(input, cursor);

        Assert.Equal(expected, _input.IsInCursorContext(asked));
    }

    [Fact]
    public void A_push_reaches_readers_after_the_next_late_step()
    {
        _input.PushContext(InputContext.UI);

        // The push has changed only the next context so far, so Game still reads until the step
        // makes it current.
        Assert.True(_input.IsInContext(InputContext.Game));
        Host.Step();
        Assert.False(_input.IsInContext(InputContext.Game));
        Assert.True(_input.IsInContext(InputContext.UI));
    }

    [Fact]
    public void Pushes_are_not_counted()
    {
        _input.PushContext(InputContext.Disabled);
        _input.PushContext(InputContext.Disabled);
        // Contexts are bits and not counters, so this one pop undoes both pushes. Code that pushes
        // the same bit from two places cannot rely on its own pop alone.
        _input.PopContext(InputContext.Disabled);
        Host.Step();

        Assert.Equal(InputContext.Game, _input.CurrentInputContext);
    }

    [Theory]
    [InlineData(true, InputContext.Unfocused)]
    [InlineData(false, InputContext.Paused)]
    public void Losing_focus_or_pausing_blocks_every_reader_until_it_returns(bool focus, InputContext flag)
    {
        // Escape stays pressed through the whole test, so the answers below change only because of
        // the context.
        _input.SetActionBinding(InputActionNames.Exit, InputActionType.Held, Key.Escape);
        Devices.PressKey(Key.Escape);
        SetCurrent(InputContext.Game | InputContext.UI | InputContext.Error, InputContext.Game);
        Lose(focus, true);

        // The flag is in both next contexts at once, before a step. Readers are refused only after
        // the step below has made it current.
        Assert.Equal(flag, _input.NextInputContext & flag);
        Assert.Equal(flag, _input.NextCursorContext & flag);
        Host.Step();
        foreach (InputContext reader in new[] { InputContext.Game, InputContext.UI, InputContext.Error })
        {
            Assert.False(_input.GetAction(InputActionNames.Exit, reader));
        }

        Lose(focus, false);
        Host.Step();
        // The bits set earlier have survived the interruption, so Error is again the highest one
        // and reads the key that is still held.
        Assert.True(_input.GetAction(InputActionNames.Exit, InputContext.Error));
    }

    [Fact]
    public void Key_bindings_fire_down_held_and_up_in_their_frames_and_honour_modifiers()
    {
        _input.SetActionBinding(InputActionNames.Skill1, InputActionType.Down, Key.Q);
        _input.SetActionBinding(InputActionNames.Skill1Cast, InputActionType.Up, Key.Q);
        _input.SetActionBinding(InputActionNames.Skill1Inspect, InputActionType.Held, Key.Q);
        _input.SetActionBinding(InputActionNames.DevHud, InputActionType.Down, Key.D, Key.LeftShift);
        // An action without a binding answers false and does not throw.
        Assert.False(_input.GetAction(InputActionNames.Interact, InputContext.Game));

        Devices.PressKey(Key.Q);
        Devices.PressKey(Key.D);
        Host.Step();
        // The order is down, up, held for Q, then the shifted D. For keys, held is already true in
        // the frame of the press. D was pressed without Shift, so its binding stays silent.
        Assert.Equal((true, false, true, false), Read());

        // D has to come up first, because a down binding fires only on a fresh press. Pressing
        // Shift while D is still held would not show whether the modifier works.
        Devices.ReleaseKey(Key.D);
        Host.Step();
        Assert.Equal((false, false, true, false), Read());

        Devices.PressKey(Key.LeftShift);
        Devices.PressKey(Key.D);
        Devices.ReleaseKey(Key.Q);
        Host.Step();
        Assert.Equal((false, true, false, true), Read());

        (bool, bool, bool, bool) Read() => (
            _input.GetAction(InputActionNames.Skill1, InputContext.Game),
            _input.GetAction(InputActionNames.Skill1Cast, InputContext.Game),
            _input.GetAction(InputActionNames.Skill1Inspect, InputContext.Game),
            _input.GetAction(InputActionNames.DevHud, InputContext.Game));
    }

    [Fact]
    public void Gamepad_buttons_fire_like_keys_on_the_first_connected_pad()
    {
        _input.SetActionBinding(InputActionNames.Skill2, InputActionType.Down, GamepadButton.West);
        _input.SetActionBinding(InputActionNames.Skill2Cast, InputActionType.Up, GamepadButton.West);
        _input.SetActionBinding(InputActionNames.AutoAttackHeld, InputActionType.Held, GamepadButton.West);
        // Only pad 1 is connected, so the manager has to look for the first connected pad and
        // cannot simply read pad 0.
        Devices.ConnectGamepad(1);
        Devices.PressGamepadButton(1, GamepadButton.West);
        Host.Step();
        Assert.Equal((true, false, true), Read());
        Host.Step();
        Assert.Equal((false, false, true), Read());
        Devices.ReleaseGamepadButton(1, GamepadButton.West);
        Host.Step();
        // As with keys, held was already true in the frame of the press, and the release frame now
        // reports up alone.
        Assert.Equal((false, true, false), Read());

        (bool, bool, bool) Read() => (
            _input.GetAction(InputActionNames.Skill2, InputContext.Game),
            _input.GetAction(InputActionNames.Skill2Cast, InputContext.Game),
            _input.GetAction(InputActionNames.AutoAttackHeld, InputContext.Game));
    }

    [Theory]
    [InlineData(InputActionType.Down, true)]
    [InlineData(InputActionType.Up, true)]
    [InlineData(InputActionType.Held, true)]
    [InlineData(InputActionType.Hover, true)]
    [InlineData(InputActionType.Cancel, true)]
    [InlineData(InputActionType.Drag, false)]
    [InlineData(InputActionType.Tap, false)]
    public void Ui_bindings_read_the_button_flag_of_their_kind(InputActionType type, bool fires)
    {
        var button = new SceneObject("button", Host).AddComponent<UIInputButton>();
        _input.SetActionBinding(InputActionNames.Interact, type, button);
        // The binding exists but the button has not been touched, so a true answer later must come
        // from the events sent below.
        Assert.False(_input.GetAction(InputActionNames.Interact, InputContext.Game));

        // Each kind is read in a state of the button where its flag is up; Drag and Tap read no flag at all.
        var pointer = new PointerEvent(Host.Ui.Events);
        switch (type)
        {
            case InputActionType.Up:
                button.OnPointerDown(pointer);
                // Puts the press into a frame of its own, so the release that follows is a
                // separate event.
                Host.Step();
                button.OnPointerUp(pointer);
                break;
            case InputActionType.Hover:
                button.OnPointerEnter(pointer);
                // The hover binding is read only after the pointer has rested on the button for
                // half a second.
                Host.StepBy(0.5);
                break;
            case InputActionType.Cancel:
                button.OnDeselect(pointer);
                break;
            default:
                // Reached for Down, Held, Drag and Tap. Hover, press and deselect are all raised
                // together, so the false expected for Drag and Tap cannot be due to a flag that
                // happened to be down.
                button.OnPointerEnter(pointer);
                Host.StepBy(0.5);
                button.OnPointerDown(pointer);
                button.OnDeselect(pointer);
                break;
        }

        Assert.Equal(fires, _input.GetAction(InputActionNames.Interact, InputContext.Game));
        // The same binding refuses a reader asking as UI, because the current context is still
        // Game.
        Assert.False(_input.GetAction(InputActionNames.Interact, InputContext.UI));
    }

    [Fact]
    public void Mouse_bindings_answer_to_the_cursor_context_and_keys_to_the_input_context()
    {
        _input.SetActionBinding(InputActionNames.Target, InputActionType.Held, Key.T);
        _input.SetActionBinding(InputActionNames.PointTo, InputActionType.Held, MouseButton.Left);
        Devices.SetMousePresent(true);
        Devices.PressKey(Key.T);
        Devices.PressMouse(MouseButton.Left);
        // Two steps are needed for the mouse: in the frame of the press a held binding is still
        // false, unlike that of a key.
        Host.Step(2);
        Assert.True(_input.GetAction(InputActionNames.PointTo, InputContext.Game));

        // HUD now owns the cursor while the input context stays at Game. The key therefore still
        // answers to Game, but the mouse button no longer does.
        _input.PushCursorContext(InputContext.HUD);
        Host.Step();

        Assert.True(_input.GetAction(InputActionNames.Target, InputContext.Game));
        Assert.False(_input.GetAction(InputActionNames.PointTo, InputContext.Game));
    }

    [Fact]
    public void A_still_click_is_down_then_held_then_up_and_tap()
    {
        BindMouse(MouseButton.Right);
        Devices.SetMousePresent(true);
        Devices.MoveMouse(new Vector2(100, 100));
        Host.Step();

        Devices.PressMouse(MouseButton.Right);
        Host.Step();
        // The order is down, held, up, tap. Mouse states exclude each other here: held starts only
        // after the frame of the press, and the release frame reports up together with tap because
        // the pointer has not moved.
        Assert.Equal((true, false, false, false), ReadMouse());
        Host.Step(3);
        Assert.Equal((false, true, false, false), ReadMouse());
        Devices.ReleaseMouse(MouseButton.Right);
        Host.Step();
        Assert.Equal((false, false, true, true), ReadMouse());
        Host.Step();
        Assert.Equal((false, false, false, false), ReadMouse());
    }

    [Fact]
    public void A_release_after_dragging_far_enough_is_not_a_tap()
    {
        BindMouse(MouseButton.Left);
        _input.SetActionBinding(InputActionNames.Drag, InputActionType.Drag, MouseButton.Left);
        Devices.SetMousePresent(true);
        Devices.MoveMouse(new Vector2(100, 100));
        Host.Step();
        Devices.PressMouse(MouseButton.Left);
        Host.Step();
        // Fourteen moves of 2 pixels take the pointer 28 pixels from where it was pressed, past
        // the 25 checked below. The pointer was put at its starting point and stepped before the
        // press, so that first jump is not made with the button down.
        for (int i = 1; i <= 14; i++)
        {
            Devices.MoveMouse(new Vector2(100 + (2 * i), 100));
            Host.Step();
        }

        MouseButtonState state = _input.GetMouseButtonState(MouseButton.Left);
        // Both limits are checked directly, so if the frame length or the step width changes, the
        // test fails here and not in the less telling tap check.
        Assert.True(state.timeHeld >= 0.2f);
        Assert.True(state.distanceTravelled > 25f);
        Assert.True(_input.GetAction(InputActionNames.Drag, InputContext.Game));
        Devices.ReleaseMouse(MouseButton.Left);
        Host.Step();
        // Up still fires on release, and only the tap is withheld.
        Assert.Equal((false, false, true, false), ReadMouse());
    }

    [Theory]
    [InlineData(InputActionType.Hover)]
    [InlineData(InputActionType.Cancel)]
    public void Mouse_bindings_of_hover_or_cancel_never_fire(InputActionType type)
    {
        _input.SetActionBinding(InputActionNames.MouseDown, type, MouseButton.Left);
        Devices.SetMousePresent(true);
        Devices.PressMouse(MouseButton.Left);
        // Covers the frame of the press and two frames of holding. The release is checked after
        // the loop, so each phase of a click is tried.
        for (int i = 0; i < 3; i++)
        {
            Host.Step();
            Assert.False(_input.GetAction(InputActionNames.MouseDown, InputContext.Game));
        }

        Devices.ReleaseMouse(MouseButton.Left);
        Host.Step();
        Assert.False(_input.GetAction(InputActionNames.MouseDown, InputContext.Game));
    }

    [Fact]
    public void Axes_add_keys_sticks_and_pad_functions()
    {
        _input.AddAxisBinding(InputAxisNames.Horizontal, Key.D, Key.A);
        _input.AddAxisBinding(InputAxisNames.DirectMoveY, GamepadAxis.LeftStickY);
        _input.AddAxisBinding(InputAxisNames.AimX, GamepadAxis.DPadX);
        _input.AddAxisBinding(InputAxisNames.AimY, GamepadAxis.DPadY);
        var pad = new SceneObject("pad", Host).AddComponent<UIInputDpad>();
        pad.Axes = new Vector2(0.25f, 0.5f);
        _input.AddAxisBinding(InputAxisNames.Horizontal, InputAxisNames.Vertical, pad);
        // The same pad is bound a second time on purpose: bindings add up, and this one counts
        // twice.
        _input.AddAxisBinding(InputAxisNames.Horizontal, InputAxisNames.Vertical, pad);
        Devices.PressKey(Key.D);
        Devices.PressKey(Key.A);
        Devices.ConnectGamepad(0);
        Devices.SetGamepadAxis(0, EngineGamepadAxis.LeftY, -1f);
        Devices.PressGamepadButton(0, GamepadButton.DpadLeft);
        Devices.PressGamepadButton(0, GamepadButton.DpadUp);
        Host.Step();

        // The keys D and A are both pressed and cancel out, so only the pad is left, with 0.25
        // twice. Vertical gets 0.5 twice but with its sign turned, which gives -1.
        Assert.Equal(0.5f, _input.GetAxis(InputAxisNames.Horizontal, InputContext.Game));
        Assert.Equal(-1f, _input.GetAxis(InputAxisNames.Vertical, InputContext.Game));
        Assert.Equal(-1f, _input.GetAxis(InputAxisNames.DirectMoveY, InputContext.Game));
        Assert.Equal(-1f, _input.GetAxis(InputAxisNames.AimX, InputContext.Game));
        // Up on the directional pad reads as -1, the same direction as a stick's -1, which is
        // passed on unchanged above.
        Assert.Equal(-1f, _input.GetAxis(InputAxisNames.AimY, InputContext.Game));
        Assert.Equal(0f, _input.GetAxis(InputAxisNames.CameraZoom, InputContext.Game));
        // Reading the invalid name answers 0, while adding a binding to it throws, as another test
        // shows.
        Assert.Equal(0f, _input.GetAxis(InputAxisNames.Invalid, InputContext.Game));
        Assert.Equal(0f, _input.GetAxis(InputAxisNames.Horizontal, InputContext.UI));

        // The bindings to the pad remain after it is destroyed but must add nothing. The two keys
        // are still pressed and still cancel out, hence 0.
        pad.Owner.Destroy();
        Host.Step();
        Assert.Equal(0f, _input.GetAxis(InputAxisNames.Horizontal, InputContext.Game));
        Assert.Equal(0f, _input.GetAxis(InputAxisNames.Vertical, InputContext.Game));
    }

    [Fact]
    public void Scrolling_counts_only_with_a_mouse_and_both_context_tests()
    {
        _input.AddAxisBinding(InputAxisNames.CameraZoom, MouseAxis.ScrollVertical);
        // The wheel is moved while no mouse is present, so the movement must not reach the axis.
        Devices.SetMousePresent(false);
        Devices.ScrollWheel(new Vector2(0.5f, 2f));
        Host.Step();
        Assert.Equal(0f, _input.GetAxis(InputAxisNames.CameraZoom, InputContext.Game));

        Devices.SetMousePresent(true);
        Devices.ScrollWheel(new Vector2(0.5f, 2f));
        Host.Step();
        Assert.Equal(2f, _input.GetAxis(InputAxisNames.CameraZoom, InputContext.Game));

        // The second mouse axis takes the place of the first for this name. Otherwise the last
        // check would see 2.5, the sum of both, and not 0.5.
        _input.AddAxisBinding(InputAxisNames.CameraZoom, MouseAxis.ScrollHorizontal);
        _input.PushCursorContext(InputContext.HUD);
        Devices.ScrollWheel(new Vector2(0.5f, 2f));
        Host.Step();
        Assert.Equal(0f, _input.GetAxis(InputAxisNames.CameraZoom, InputContext.Game));
        // The reader needs Game to pass the input test and HUD to pass the cursor test. Game alone
        // failed just above because HUD owns the cursor.
        Assert.Equal(0.5f, _input.GetAxis(InputAxisNames.CameraZoom, InputContext.HUD | InputContext.Game));
    }

    [Fact]
    public void Hot_keys_name_the_first_key_else_the_first_mouse_button()
    {
        Devices.SetMousePresent(true);
        _input.SetActionBinding(InputActionNames.Skill1, InputActionType.Down, Key.Q);
        _input.SetActionBinding(InputActionNames.Skill1, InputActionType.Down, Key.W);
        _input.SetActionBinding(InputActionNames.Skill1, InputActionType.Down, MouseButton.Right);
        _input.SetActionBinding(InputActionNames.PointTo, InputActionType.Down, MouseButton.Left);
        _input.SetActionBinding(InputActionNames.Patrol, InputActionType.Down, MouseButton.Back);
        _input.SetActionBinding(InputActionNames.Exit, InputActionType.Down, Key.Escape);
        Host.Step();

        // Three bindings exist, and the first key added wins over both the second key and the
        // mouse button.
        Assert.Equal("Q", _input.GetHotKey(InputActionNames.Skill1));
        Assert.Equal("Left", _input.GetHotKey(InputActionNames.PointTo));
        Assert.Equal("Back", _input.GetHotKey(InputActionNames.Patrol));
        Assert.Equal("Escape", _input.GetHotKey(InputActionNames.Exit));
        // An action without a binding has an empty hot key.
        Assert.Equal(string.Empty, _input.GetHotKey(InputActionNames.Stop));

        Devices.SetMousePresent(false);
        Host.Step();
        // Without a mouse the name of a mouse button is no longer offered, although the binding
        // itself is still there.
        Assert.Equal(string.Empty, _input.GetHotKey(InputActionNames.PointTo));
    }

    [Fact]
    public void Invalid_names_are_refused_and_add_nothing()
    {
        // The whole message is compared, so the exception may not carry a parameter name either,
        // because ArgumentException would append it to the text.
        Assert.Equal("Using InputActionNames.Invalid is not allowed",
            Assert.Throws<ArgumentException>(() => _input.SetActionBinding(InputActionNames.Invalid, InputActionType.Down, Key.Q)).Message);
        Assert.Equal("Using InputActionNames.Invalid is not allowed",
            Assert.Throws<ArgumentException>(() => _input.GetHotKey(InputActionNames.Invalid)).Message);
        Assert.Equal("Invalid axis name",
            Assert.Throws<ArgumentException>(() => _input.AddAxisBinding(InputAxisNames.Invalid, Key.D, Key.A)).Message);
        Devices.PressKey(Key.Q);
        Devices.PressKey(Key.D);
        Host.Step();

        // The keys from the refused calls are pressed, which shows that nothing was stored before
        // the exception. Reading by the invalid name is allowed and answers false or 0.
        Assert.False(_input.GetAction(InputActionNames.Invalid, InputContext.Game));
        Assert.Equal(0f, _input.GetAxis(InputAxisNames.Invalid, InputContext.Game));
    }

    [Fact]
    public void The_cursor_follows_the_mouse_as_a_y_up_screen_point_every_frame()
    {
        Devices.SetMousePresent(true);
        foreach (Vector2 topLeft in new[] { new Vector2(10, 20), new Vector2(300, 700), new Vector2(305, 690) })
        {
            Devices.MoveMouse(topLeft);
            Host.Step();
            // Devices report the mouse from the top left corner, while the manager counts upwards
            // from the bottom, so y is the screen height minus the device's y.
            Assert.Equal(new Vector2(topLeft.X, Host.Screen.Height - topLeft.Y), _input.CurrentCursorPosition);
        }

        // Covers the last move only: from 300 to 305 is 5 to the right, and from 700 to 690 in
        // device terms is 10 upwards.
        Assert.Equal(new Vector2(5, 10), _input.CursorDelta);
    }

    [Fact]
    public void A_one_finger_tap_fires_and_stores_its_position_while_four_fingers_need_four_touches()
    {
        _input.SetActionBinding(InputActionNames.PointTo, TouchGestureBinding.OneFingerTap);
        _input.SetActionBinding(InputActionNames.DevHud, TouchGestureBinding.FourFingersTap);
        Devices.TouchDown(1, new Vector2(40, 600));
        Host.Step();
        // The finger is down but the tap is not complete, so nothing fires until it is lifted.
        Assert.False(_input.GetAction(InputActionNames.PointTo, InputContext.Game));

        Devices.TouchUp(1);
        Host.Step();
        Assert.True(_input.GetAction(InputActionNames.PointTo, InputContext.Game));
        Assert.False(_input.GetAction(InputActionNames.DevHud, InputContext.Game));
        // The position remains readable after the finger has gone, turned to count upwards like
        // that of the mouse.
        Assert.Equal(new Vector2(40, Host.Screen.Height - 600), _input.CurrentCursorPosition);

        for (int finger = 1; finger <= 4; finger++)
        {
            Devices.TouchDown(finger, new Vector2(finger * 50, 100));
        }

        Host.Step();
        // Lifting one of the four fingers is enough to complete the gesture, and the other three
        // stay down.
        Devices.TouchUp(4);
        Host.Step();
        Assert.True(_input.GetAction(InputActionNames.DevHud, InputContext.Game));
    }

    /// <summary>
    /// Binds four kinds of action to the same button, so ReadMouse can show its whole state at
    /// once. The action names only carry the kinds and must match those read there.
    /// </summary>
    private void BindMouse(MouseButton button)
    {
        _input.SetActionBinding(InputActionNames.MouseDown, InputActionType.Down, button);
        _input.SetActionBinding(InputActionNames.AutoAttackHeld, InputActionType.Held, button);
        _input.SetActionBinding(InputActionNames.SkillCast, InputActionType.Up, button);
        _input.SetActionBinding(InputActionNames.PointTo, InputActionType.Tap, button);
    }

    /// <summary>
    /// Answers in the order down, held, up, tap, and is meaningful only after BindMouse, since
    /// unbound actions read as false.
    /// </summary>
    private (bool Down, bool Held, bool Up, bool Tap) ReadMouse() => (
        _input.GetAction(InputActionNames.MouseDown, InputContext.Game),
        _input.GetAction(InputActionNames.AutoAttackHeld, InputContext.Game),
        _input.GetAction(InputActionNames.SkillCast, InputContext.Game),
        _input.GetAction(InputActionNames.PointTo, InputContext.Game));

    /// <summary>
    /// The host takes focus as something one has and pause as something that happens, so the flag
    /// is inverted for the first and passed as it is for the second.
    /// </summary>
    private void Lose(bool focus, bool lost)
    {
        if (focus)
        {
            Host.SetFocus(!lost);
        }
        else
        {
            Host.SetPaused(lost);
        }
    }

    /// <summary>
    /// Brings both contexts to exactly the given bits. Game is popped before the push, because
    /// popping it afterwards would remove a Game bit that the caller asked for. The final step
    /// turns the next contexts into the current ones, which are what readers are tested against.
    /// </summary>
    private void SetCurrent(InputContext input, InputContext cursor)
    {
        _input.ResetContext();
        _input.PopContext(InputContext.Game);
        _input.PushContext(input);
        _input.PopCursorContext(InputContext.Game);
        _input.PushCursorContext(cursor);
        Host.Step();
    }
}
