/*
 * Tests how device events turn into the state that a frame reads, for keys, mouse, touches and
 * gamepads. Events go in through test.Host.Devices, a step takes them up, and test.Host.Input
 * gives the result. Held state such as IsDown lasts until the release, while presses, releases,
 * typed text and wheel movement last one frame. Two settings join mouse and touch in opposite
 * directions: MouseActsAsTouch makes touches from the mouse, and SimulateMouseWithTouches moves
 * the mouse by finger.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Input;

public sealed class InputTests
{
    [Fact]
    public void Keys_report_a_press_and_a_release_for_one_frame_and_typed_text_once()
    {
        using var test = new TestHost();
        IKeyboard keyboard = test.Host.Input.Keyboard;
        test.Host.Devices.PressKey(Key.W);
        test.Host.Devices.TypeText("hi");
        test.Host.Step();
        Assert.True(keyboard.IsDown(Key.W) && keyboard.WasPressed(Key.W) && keyboard.AnyKeyDown);
        Assert.Equal("hi", keyboard.TypedText);

        // A step without new events tells held state from one-frame state: W stays down, but its
        // press and the typed text are gone.
        test.Host.Step();
        Assert.True(keyboard.IsDown(Key.W));
        Assert.False(keyboard.WasPressed(Key.W));
        Assert.Equal(string.Empty, keyboard.TypedText);

        test.Host.Devices.ReleaseKey(Key.W);
        test.Host.Step();
        Assert.True(keyboard.WasReleased(Key.W));
        Assert.False(keyboard.IsDown(Key.W) || keyboard.AnyKeyDown);
    }

    [Fact]
    public void Mouse_position_buttons_and_wheel()
    {
        using var test = new TestHost();
        IMouse mouse = test.Host.Input.Mouse;
        test.Host.Devices.MoveMouse(new Vector2(10, 20));
        // This frame makes (10, 20) the previous position, so the delta after the next move is
        // (15, 20) - (10, 20) = (5, 0).
        test.Host.Step();
        test.Host.Devices.MoveMouse(new Vector2(15, 20));
        test.Host.Devices.PressMouse(MouseButton.Right);
        test.Host.Devices.ScrollWheel(new Vector2(0, 2));
        test.Host.Step();

        Assert.Equal(new Vector2(15, 20), mouse.Position);
        Assert.Equal(new Vector2(5, 0), mouse.PositionDelta);
        Assert.True(mouse.WasPressed(MouseButton.Right));
        Assert.Equal(new Vector2(0, 2), mouse.Wheel);

        test.Host.Step();
        // The wheel gives the movement of one frame, not a running total, so it falls back to zero
        // by itself.
        Assert.Equal(Vector2.Zero, mouse.Wheel);
        Assert.False(mouse.WasPressed(MouseButton.Right));
    }

    [Fact]
    public void The_mouse_acts_as_one_finger_through_its_whole_touch()
    {
        using var test = new TestHost();
        // Turns off the opposite direction, touches driving the mouse, so that only the mouse
        // making touches is at work here.
        test.Host.Settings.SimulateMouseWithTouches = false;
        var phases = new List<(TouchPhase Phase, Vector2 Position)>();

        // Steps one frame and records each touch seen in it. A frame without touches adds nothing,
        // so the frames before the press and after the end leave no entry.
        void Frame()
        {
            test.Host.Step();
            ITouchScreen touches = test.Host.Input.Touches;
            for (int i = 0; i < touches.TouchCount; i++)
            {
                phases.Add((touches.GetTouch(i).Phase, touches.GetTouch(i).Position));
            }
        }

        test.Host.Devices.MoveMouse(new Vector2(5, 5));
        Frame();
        test.Host.Devices.PressMouse(MouseButton.Left);
        Frame();
        // The button stays down and nothing moves, which must give Stationary rather than a second
        // Began.
        Frame();
        test.Host.Devices.MoveMouse(new Vector2(8, 5));
        Frame();
        test.Host.Devices.ReleaseMouse(MouseButton.Left);
        // The frame of the release still holds the touch, as Ended at its last position; the frame
        // after it must hold none.
        Frame();
        Frame();

        // Six frames give four entries, because the first and the last have no touch.
        Assert.Equal(
            [(TouchPhase.Began, new Vector2(5, 5)), (TouchPhase.Stationary, new Vector2(5, 5)), (TouchPhase.Moved, new Vector2(8, 5)), (TouchPhase.Ended, new Vector2(8, 5))],
            phases);
    }

    [Fact]
    public void Without_the_mouse_as_finger_the_mouse_makes_no_touches()
    {
        using var test = new TestHost();
        // This must be switched off by hand: the test above gets its touches without ever
        // switching it on.
        test.Host.Settings.MouseActsAsTouch = false;
        test.Host.Devices.PressMouse(MouseButton.Left);
        test.Host.Step();
        Assert.Equal(0, test.Host.Input.Touches.TouchCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Touches_drive_the_mouse_only_with_the_simulation_on(bool simulate)
    {
        using var test = new TestHost();
        test.Host.Settings.SimulateMouseWithTouches = simulate;
        test.Host.Devices.TouchDown(3, new Vector2(40, 50));
        test.Host.Devices.TouchDown(4, new Vector2(60, 70));
        test.Host.Step();

        Assert.Equal(2, test.Host.Input.Touches.TouchCount);
        // The index and the finger id are separate numbers: the finger that went down first is at
        // index 0 and keeps its id 3.
        Assert.Equal(3, test.Host.Input.Touches.GetTouch(0).FingerId);
        Assert.Equal(simulate, test.Host.Input.Mouse.IsDown(MouseButton.Left));
        // The mouse follows the first finger, (40, 50), and not the second. With the simulation
        // off it stays where it began, at zero.
        Assert.Equal(simulate ? new Vector2(40, 50) : Vector2.Zero, test.Host.Input.Mouse.Position);
    }

    [Fact]
    public void Gamepad_axes_and_buttons_read_only_while_connected()
    {
        using var test = new TestHost();
        IGamepad pad = test.Host.Input.Gamepads[1];
        // Axis and button are sent while pad 1 is not connected. They read as nothing in that
        // frame, but they are not lost, as the checks after the connection show.
        test.Host.Devices.SetGamepadAxis(1, GamepadAxis.LeftX, -0.5f);
        test.Host.Devices.PressGamepadButton(1, GamepadButton.South);
        test.Host.Step();
        Assert.False(pad.IsConnected);
        Assert.Equal(0f, pad.GetAxis(GamepadAxis.LeftX));

        test.Host.Devices.ConnectGamepad(1);
        test.Host.Step();
        Assert.True(pad.IsConnected);
        Assert.Equal(-0.5f, pad.GetAxis(GamepadAxis.LeftX));
        // The press was sent a frame before the pad was connected, yet it counts as new in the
        // first frame in which the pad can be read.
        Assert.True(pad.WasPressed(GamepadButton.South));
        Assert.False(test.Host.Input.Gamepads[0].IsConnected);
    }
}
