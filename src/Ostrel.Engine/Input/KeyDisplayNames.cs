/*
 * Builds one table of names when the class is initialized, indexed by the key's number, which Of
 * then only looks up. Build fills it in passes, first with names split from the enum and then with
 * special cases on top, so later passes win.
 */
namespace Ostrel.Engine.Input;

/// <summary>The names keys are shown by on buttons and hints: letters and digits as themselves, others by name ("Escape", "Left Shift").</summary>
public static class KeyDisplayNames
{
    private static readonly string[] Names = Build();

    /// <summary>
    /// The unsigned cast turns a negative key into a huge number, so one comparison rejects both
    /// ends and gives an empty string.
    /// </summary>
    public static string Of(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : string.Empty;

    /// <summary>
    /// Needs key values from 0 to KeyCount - 1, since the table has one slot per enum value; a
    /// larger value would throw here.
    /// </summary>
    private static string[] Build()
    {
        var names = new string[RawInput.KeyCount];
        foreach (Key key in Enum.GetValues<Key>())
        {
            names[(int)key] = Spaced(key.ToString());
        }

        for (Key key = Key.Digit0; key <= Key.Digit9; key++)
        {
            // Relies on the ten digits being consecutive: Digit7 is 7 above Digit0 and gives "7".
            names[(int)key] = ((char)('0' + (key - Key.Digit0))).ToString();
        }

        for (Key key = Key.Keypad0; key <= Key.Keypad9; key++)
        {
            names[(int)key] = "Num " + (char)('0' + (key - Key.Keypad0));
        }

        (Key, string)[] named =
        [
            (Key.None, string.Empty), (Key.Up, "Up Arrow"), (Key.Down, "Down Arrow"), (Key.Left, "Left Arrow"), (Key.Right, "Right Arrow"),
            (Key.LeftSuper, "Left Meta"), (Key.RightSuper, "Right Meta"),
            (Key.Minus, "-"), (Key.Equals, "="), (Key.LeftBracket, "["), (Key.RightBracket, "]"), (Key.Backslash, "\\"),
            (Key.Semicolon, ";"), (Key.Apostrophe, "'"), (Key.Comma, ","), (Key.Period, "."), (Key.Slash, "/"), (Key.Backquote, "`"),
            (Key.KeypadEnter, "Num Enter"), (Key.KeypadPlus, "Num +"), (Key.KeypadMinus, "Num -"), (Key.KeypadMultiply, "Num *"),
            (Key.KeypadDivide, "Num /"), (Key.KeypadDecimal, "Num ."),
        ];
        foreach ((Key key, string name) in named)
        {
            names[(int)key] = name;
        }

        return names;
    }

    // "LeftShift" -> "Left Shift", "PageUp" -> "Page Up", "F10" stays.
    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(name[i]);
        }

        return text.ToString();
    }
}
