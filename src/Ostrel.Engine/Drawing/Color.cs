/*
 * Holds a colour as four bytes and parses hex text by checking its shape first, then packing the
 * digits into one integer that is split into channels.
 */
using System.Globalization;

namespace Ostrel.Engine.Drawing;

/// <summary>An 8-bit-per-channel colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 228, 48);
    public static readonly Color Blue = new(0, 121, 241);
    public static readonly Color Yellow = new(253, 249, 0);
    public static readonly Color Gray = new(130, 130, 130);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>
    /// Reads "#RRGGBB" (opaque) or "#RRGGBBAA", hexadecimal digits in either case; anything else is no colour
    /// and leaves <paramref name="color"/> at its default.
    /// </summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // The default skips the constructor's alpha of 255, so failed text yields the same value
        // as Transparent.
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        ReadOnlySpan<char> digits = text[1..];
        // Checking each digit first means the parse below cannot throw: eight hexadecimal digits
        // at most fit a uint.
        foreach (char c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        uint bits = uint.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        if (digits.Length == 6)
        {
            // Moves RRGGBB up a byte and fills alpha, so both lengths share one layout: "#102030"
            // becomes 0x102030FF, or 16, 32, 48, 255.
            bits = (bits << 8) | 0xFF;
        }

        color = new Color((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }
}
