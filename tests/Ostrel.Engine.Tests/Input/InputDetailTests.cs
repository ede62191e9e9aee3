/*
 * Tests the finer points of input: the names of keys shown to players, the side buttons of the
 * mouse, and which touches end as taps. Each test sends events through test.Host.Devices, moves
 * the host on by a frame, and reads the outcome from the input side. StepBy sets how much time a
 * frame takes, which is what the tap tests measure.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Input;

public sealed class InputDetailTests
{
    [Theory]
    [InlineData(Key.A, "A")]
    [InlineData(Key.Z, "Z")]
    [InlineData(Key.Digit1, "1")]
    [InlineData(Key.Escape, "Escape")]
    [InlineData(Key.Space, "Space")]
    [InlineData(Key.LeftShift, "Left Shift")]
    [InlineData(Key.PageDown, "Page Down")]
    [InlineData(Key.F10, "F10")]
    [InlineData(Key.Keypad5, "Num 5")]
    [InlineData(Key.Slash, "/")]
    [InlineData(Key.None, "")]
    public void Keys_have_the_names_shown_to_players(Key key, string name)
    {
        using var test = new TestHost();
        Assert.Equal(name, test.Host.Input.Keyboard.GetDisplayName(key));
    }

    [Fact]
    public void Every_key_has_a_name()
    {
        // Key.None is left out because its name is empty on purpose, as the theory above checks.
        // The loop runs over the enum itself, so a key added later without a name fails here.
        foreach (Key key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.False(string.IsNullOrEmpty(KeyDisplayNames.Of(key)), $"{key} has no name");
        }
    }

    [Theory]
    [InlineData(MouseButton.Forward, 3)]
    [InlineData(MouseButton.Back, 4)]
    public void The_side_buttons_follow_the_three_core_buttons_and_report_presses(MouseButton button, int number)
    {
        using var test = new TestHost();
        IMouse mouse = test.Host.Input.Mouse;
        // The numeric value is pinned too, so reordering the enum members fails this test.
        Assert.Equal(number, (int)button);

        test.Host.Devices.PressMouse(button);
        test.Host.Step();
        Assert.True(mouse.WasPressed(button) && mouse.IsDown(button));
        Assert.False(mouse.IsDown(MouseButton.Left));

        test.Host.Step();
        // The button is still held, but a press is reported for one frame and a step without new
        // events ends it.
        Assert.False(mouse.WasPressed(button));
        test.Host.Devices.ReleaseMouse(button);
        test.Host.Step();
        Assert.True(mouse.WasReleased(button));
    }

    /// <summary>
    /// A tap must be both short and nearly still. The third row fails on time alone (0.4 s) and the
    /// fourth on distance alone (15), so the limits lie from 0.3 s up to 0.4 s and from 10 up to 15
    /// units.
    /// </summary>
    [Theory]
    [InlineData(0.2, 5f, true)]
    [InlineData(0.3, 10f, true)]
    [InlineData(0.4, 5f, false)]
    [InlineData(0.2, 15f, false)]
    public void A_short_touch_that_barely_moves_ends_as_a_tap(double seconds, float moved, bool tap)
    {
        using var test = new TestHost();
        ITouchScreen touches = test.Host.Input.Touches;
        test.Host.Devices.TouchDown(3, new Vector2(100, 100));
        test.Host.Step();
        // While the finger is down the touch is no tap yet; that is decided when it ends.
        Assert.False(touches.GetTouch(0).IsTap);

        test.Host.Devices.TouchMove(3, new Vector2(100 + moved, 100));
        // Half the time passes here and half in the frame of the release, so 0.4 s is made of two
        // frames of 0.2 s.
        test.Host.StepBy(seconds / 2);
        Assert.False(touches.GetTouch(0).IsTap);
        test.Host.Devices.TouchUp(3);
        test.Host.StepBy(seconds / 2);

        // An ended touch stays readable at its index during the frame in which it ends.
        Touch ended = touches.GetTouch(0);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(tap, ended.IsTap);
    }

    [Fact]
    public void A_finger_that_strays_and_comes_back_is_no_tap()
    {
        using var test = new TestHost();
        test.Host.Devices.TouchDown(0, new Vector2(50, 50));
        test.Host.Step();
        // The finger returns to its start and the touch takes only about 0.15 s, so the 20 units
        // it strayed are the one thing that can rule out a tap. Comparing just the start and end
        // points would wrongly accept it.
        test.Host.Devices.TouchMove(0, new Vector2(70, 50));
        test.Host.StepBy(0.05);
        test.Host.Devices.TouchMove(0, new Vector2(50, 50));
        test.Host.StepBy(0.05);
        test.Host.Devices.TouchUp(0);
        test.Host.StepBy(0.05);

        Assert.False(test.Host.Input.Touches.GetTouch(0).IsTap);
    }
}
