/*
 * Fills a RawInput snapshot with the window library's current device state, in the engine's own
 * codes. Poll runs down keyboard, typed text, mouse and gamepads in one pass, using the RaylibKeys
 * tables to turn each engine index into a library code. It keeps no state of its own, so whatever
 * it leaves unwritten stays as the caller's RawInput had it.
 */
using System.Text;
using Ostrel.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse and gamepads. The window library reports no touch screen on a
/// desktop, so touches come only from the mouse acting as a finger.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    public void Poll(RawInput raw)
    {
        KeyboardKey[] keys = RaylibKeys.Keys;
        // Starts at 1, so entry 0 of KeysDown is not written here. A key without a mapping holds
        // KeyboardKey.Null and reads as up.
        for (int i = 1; i < keys.Length; i++)
        {
            raw.KeysDown[i] = RL.IsKeyDown(keys[i]);
        }

        Span<char> chars = stackalloc char[2];
        // Each call takes one character off the library's queue and 0 means it is empty, so
        // several characters typed within one frame all arrive in order.
        for (int codepoint = RL.GetCharPressed(); codepoint != 0; codepoint = RL.GetCharPressed())
        {
            // Surrogates and values beyond Unicode's range are skipped. A code point above U+FFFF
            // gives two chars: U+1F600 is added as D83D, then DE00.
            if (Rune.TryCreate(codepoint, out Rune rune))
            {
                int written = rune.EncodeToUtf16(chars);
                for (int c = 0; c < written; c++)
                {
                    raw.TypedCharacters.Add(chars[c]);
                }
            }
        }

        raw.MousePresent = true;
        raw.MousePosition = RL.GetMousePosition();
        raw.MouseButtonsDown[(int)Input.MouseButton.Left] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        raw.MouseButtonsDown[(int)Input.MouseButton.Right] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        raw.MouseButtonsDown[(int)Input.MouseButton.Middle] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        // The window library names the side buttons of most mice Side (back) and Extra (forward).
        raw.MouseButtonsDown[(int)Input.MouseButton.Forward] =
            RL.IsMouseButtonDown(Raylib_cs.MouseButton.Forward) || RL.IsMouseButtonDown(Raylib_cs.MouseButton.Extra);
        raw.MouseButtonsDown[(int)Input.MouseButton.Back] =
            RL.IsMouseButtonDown(Raylib_cs.MouseButton.Back) || RL.IsMouseButtonDown(Raylib_cs.MouseButton.Side);
        raw.Wheel = RL.GetMouseWheelMoveV();
        raw.TouchCount = 0;

        for (int pad = 0; pad < RawInput.MaxGamepads; pad++)
        {
            bool connected = RL.IsGamepadAvailable(pad);
            raw.GamepadConnected[pad] = connected;
            if (!connected)
            {
                // Only the connected flag is written for an absent pad; its axes and buttons are
                // left untouched.
                continue;
            }

            for (int a = 0; a < RaylibKeys.Axes.Length; a++)
            {
                float value = RL.GetGamepadAxisMovement(pad, RaylibKeys.Axes[a]);
                // Relies on the triggers coming last in the axis order. The library reports them
                // from -1 (released) to 1 (fully pressed), rescaled to 0 to 1: -1 gives 0, 0 gives
                // 0.5. Sticks keep their -1 to 1.
                bool trigger = a >= (int)Input.GamepadAxis.LeftTrigger;
                raw.GamepadAxes[pad, a] = trigger ? (value + 1f) * 0.5f : value;
            }

            for (int b = 0; b < RaylibKeys.Buttons.Length; b++)
            {
                raw.GamepadButtonsDown[pad, b] = RL.IsGamepadButtonDown(pad, RaylibKeys.Buttons[b]);
            }
        }
    }
}
