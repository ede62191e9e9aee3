/*
 * Pins down the hex colour format: which strings parse, and which colour comes out, a refused
 * string giving all four channels as zero.
 */
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// Six digits imply alpha 255, so "#000000" differs from a refusal. The sign and blank cases
    /// have the right length but hold a character that is no hex digit.
    /// </summary>
    [Theory]
    [InlineData("#1EFF00", true, 0x1E, 0xFF, 0x00, 0xFF)]
    [InlineData("#1eff0080", true, 0x1E, 0xFF, 0x00, 0x80)]
    [InlineData("#000000", true, 0, 0, 0, 0xFF)]
    [InlineData("1EFF00", false, 0, 0, 0, 0)]
    [InlineData("#", false, 0, 0, 0, 0)]
    [InlineData("#F0A", false, 0, 0, 0, 0)]
    [InlineData("#1EFF0", false, 0, 0, 0, 0)]
    [InlineData("#1EFF000", false, 0, 0, 0, 0)]
    [InlineData("#1EFG00", false, 0, 0, 0, 0)]
    [InlineData("#+1EFF0", false, 0, 0, 0, 0)]
    [InlineData("# 1EFF0", false, 0, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0, 0)]
    public void Hex_colours_have_six_or_eight_digits_after_a_hash(string text, bool parsed, int r, int g, int b, int a)
    {
        Assert.Equal(parsed, Color.TryParseHex(text, out Color color));
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), color);
    }
}
