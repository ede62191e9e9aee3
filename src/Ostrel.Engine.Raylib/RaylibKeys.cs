/*
 * Translation tables from engine device codes to the window library's, built once when the class
 * is first used and read by RaylibInput.Poll on each poll. An engine code is the index and the
 * library's code is the value, so the order of entries is the mapping itself. Adding or moving a
 * value in an engine enum means changing the matching table too.
 */
using Ostrel.Engine.Input;
using Raylib_cs;
using GamepadAxisR = Raylib_cs.GamepadAxis;
using GamepadButtonR = Raylib_cs.GamepadButton;

namespace Ostrel.Engine.Raylib;

/// <summary>Our device codes in the window library's terms.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Indexed by (int)Key, with RawInput.KeyCount entries; keys that BuildKeys does not set stay
    /// KeyboardKey.Null.
    /// </summary>
    public static readonly KeyboardKey[] Keys = BuildKeys();

    /// <summary>
    /// Position is the engine's axis number. Poll treats each index from
    /// Input.GamepadAxis.LeftTrigger up as a trigger, so both triggers must stay behind the sticks.
    /// </summary>
    public static readonly GamepadAxisR[] Axes =
    [
        GamepadAxisR.LeftX, GamepadAxisR.LeftY, GamepadAxisR.RightX, GamepadAxisR.RightY, GamepadAxisR.LeftTrigger, GamepadAxisR.RightTrigger,
    ];

    /// <summary>
    /// Position is the button index Poll writes into GamepadButtonsDown, so reordering these
    /// silently remaps the pad.
    /// </summary>
    public static readonly GamepadButtonR[] Buttons =
    [
        GamepadButtonR.RightFaceDown, GamepadButtonR.RightFaceRight, GamepadButtonR.RightFaceLeft, GamepadButtonR.RightFaceUp,
        GamepadButtonR.LeftTrigger1, GamepadButtonR.RightTrigger1, GamepadButtonR.LeftTrigger2, GamepadButtonR.RightTrigger2,
        GamepadButtonR.MiddleLeft, GamepadButtonR.MiddleRight, GamepadButtonR.Middle, GamepadButtonR.LeftThumb, GamepadButtonR.RightThumb,
        GamepadButtonR.LeftFaceUp, GamepadButtonR.LeftFaceDown, GamepadButtonR.LeftFaceLeft, GamepadButtonR.LeftFaceRight,
    ];

    /// <summary>
    /// Fills runs of keys by offset and the rest from a table of pairs.
    /// </summary>
    private static KeyboardKey[] BuildKeys()
    {
        var map = new KeyboardKey[RawInput.KeyCount];
        // The offset works only while both enums number the letters consecutively: Key.C is 2 past
        // Key.A, so it maps to KeyboardKey.A + 2, which is 65 + 2 = 67, KeyboardKey.C. The three
        // loops below rest on the same rule for their own runs.
        for (Key key = Key.A; key <= Key.Z; key++)
        {
            map[(int)key] = KeyboardKey.A + (key - Key.A);
        }

        for (Key key = Key.Digit0; key <= Key.Digit9; key++)
        {
            map[(int)key] = KeyboardKey.Zero + (key - Key.Digit0);
        }

        for (Key key = Key.F1; key <= Key.F12; key++)
        {
            map[(int)key] = KeyboardKey.F1 + (key - Key.F1);
        }

        for (Key key = Key.Keypad0; key <= Key.Keypad9; key++)
        {
            map[(int)key] = KeyboardKey.Kp0 + (key - Key.Keypad0);
        }

        (Key, KeyboardKey)[] named =
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftSuper, KeyboardKey.LeftSuper), (Key.RightSuper, KeyboardKey.RightSuper),
            (Key.CapsLock, KeyboardKey.CapsLock), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.KeypadMultiply, KeyboardKey.KpMultiply), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadDecimal, KeyboardKey.KpDecimal),
        ];
        // These keys share no common offset, so each is paired by hand. A key listed twice would
        // keep its last pair.
        foreach ((Key key, KeyboardKey raylibKey) in named)
        {
            map[(int)key] = raylibKey;
        }

        return map;
    }
}
