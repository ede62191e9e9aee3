/*
 * Checks the width and line count that TextSizeApproximator computes from font metrics, using a
 * synthetic font with round numbers so the results can be worked out by hand.
 */
using Ostrel.Engine.Drawing;
using UI.Components;

namespace Ostrel.Client.Tests.UI.Components;

public sealed class TextSizeApproximatorTests
{
    private readonly TextSizeApproximator _approximator = new();

    /// <summary>An em of 10 face units, every character advancing 5, a face scale of <paramref name="scale"/>.</summary>
    private static FontAsset Font(float normal = 0f, float bold = 5f, float scale = 1f) =>
        FontAsset.Synthetic("measure", pointSize: 10, advance: 5, scale: scale, normalSpacingOffset: normal, boldSpacingOffset: bold);

    /// <summary>
    /// At size 20 a character advances 5 * 20 / 10 = 10, divided by the face scale. Spacing adds a
    /// hundredth of offset times size: 5 gives 1, 2 gives 0.4. Bit 1 of the style adds the bold
    /// offset on top of the normal one, hence 2 * (10 + 0.4 + 1) = 22.8.
    /// </summary>
    [Theory]
    [InlineData("aa", 0, 0f, 1f, 20f)]
    [InlineData("aa", 1, 0f, 1f, 22f)]
    [InlineData("aa", 2, 0f, 1f, 20f)]
    [InlineData("aa", 3, 0f, 1f, 22f)]
    [InlineData("aa", 0, 2f, 1f, 20.8f)]
    [InlineData("aa", 1, 2f, 1f, 22.8f)]
    [InlineData("aa", 0, 0f, 2f, 10f)]
    [InlineData("a\u0001a\u0002", 0, 0f, 1f, 20f)]
    [InlineData("", 1, 2f, 1f, 0f)]
    [InlineData("\u0001\u0002\u0003", 1, 2f, 1f, 0f)]
    public void Each_found_unit_adds_its_spacing_and_scaled_advance_and_missing_ones_add_nothing(string text, int style, float normal, float scale, float expected)
    {
        Assert.Equal(expected, _approximator.CalculateWidth(text, Font(normal, scale: scale), 20, style), 4);
    }

    /// <summary>
    /// The result is a count of lines, not pixels: text width over pane width, rounded up. Five
    /// characters are 50 wide, and 50 / 20 = 2.5 gives 3.
    /// </summary>
    [Theory]
    [InlineData("aa", 15f, 2f)]
    [InlineData("aa", 20f, 1f)]
    [InlineData("aaaaa", 20f, 3f)]
    [InlineData("", 20f, 0f)]
    public void The_height_is_the_number_of_lines_the_width_fills(string text, float paneWidth, float lines)
    {
        Assert.Equal(lines, _approximator.CalculateHeight(text, paneWidth, Font(), 20, 0));
    }
}
