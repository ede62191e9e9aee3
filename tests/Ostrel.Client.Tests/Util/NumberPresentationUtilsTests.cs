/*
 * Pins down the texts that NumberPresentationUtils produces for amounts, percentages, seconds and
 * times, and the arithmetic of its Remap. The cases sit mostly at the edges: where the unit
 * changes, below zero, and at the smallest values of int and long.
 */
using System.Globalization;
using Util;

namespace Ostrel.Client.Tests.Util;

public sealed class NumberPresentationUtilsTests
{
    [Theory]
    [InlineData(999L, false, "999")]
    [InlineData(1000L, false, "1K")]
    [InlineData(1250L, false, "1.2K")]
    [InlineData(1299L, false, "1.2K")]
    [InlineData(999999L, false, "999.9K")]
    [InlineData(1000000L, false, "1M")]
    [InlineData(1550000L, false, "1.5M")]
    [InlineData(-1550L, false, "-1.6K")]
    [InlineData(-999L, false, "-999")]
    [InlineData(-999L, true, "999")]
    [InlineData(-1000L, true, "1K")]
    [InlineData(0L, false, "0")]
    public void Amounts_are_abbreviated_alike_in_both_widths(long amount, bool absolute, string expected)
    {
        // The rows fit into an int, so the cast below loses nothing and both overloads must agree.
        // Tenths are rounded down, not to the nearest: 1299 gives 1.2K, 999999 stays at 999.9K,
        // and -1550 goes down to -1.6K.
        Assert.Equal(expected, NumberPresentationUtils.GetFormattedAmount(amount, absolute));
        Assert.Equal(expected, NumberPresentationUtils.GetFormattedAmount((int)amount, absolute));
    }

    [Fact]
    public void The_most_negative_amounts_are_abbreviated_without_overflow()
    {
        // The value is -2,147,483,648, and rounding its tenths down gives -2147.5M. Without the
        // sign the same rounding gives 2147.4M, although the positive counterpart does not fit
        // into an int.
        Assert.Equal("-2147.5M", NumberPresentationUtils.GetFormattedAmount(int.MinValue));
        Assert.Equal("2147.4M", NumberPresentationUtils.GetFormattedAmount(int.MinValue, absolute: true));
        // Only the beginning and the end are compared for long, which leaves the last digits open.
        string shortest = NumberPresentationUtils.GetFormattedAmount(long.MinValue);
        Assert.StartsWith("-92233", shortest);
        Assert.EndsWith("M", shortest);
        Assert.EndsWith("M", NumberPresentationUtils.GetFormattedAmount(long.MinValue, absolute: true));
        Assert.DoesNotContain("-", NumberPresentationUtils.GetFormattedAmount(long.MinValue, absolute: true));
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-2500L, "-2,500")]
    [InlineData(2500000L, "2,500,000")]
    public void Full_amounts_carry_comma_separators(long amount, string expected)
    {
        Assert.Equal(expected, NumberPresentationUtils.GetFormattedAmountFullWithCommas(amount));
    }

    [Fact]
    public void Percentages_seconds_and_times_follow_their_patterns()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // The expected texts use a decimal point, so the culture is fixed for these checks. The
        // finally block restores it, since the setting would otherwise outlive them.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal("12.50%", NumberPresentationUtils.GetFormattedPercentage(0.125f));
            Assert.Equal("12.50%", NumberPresentationUtils.GetFormattedPercentage(0.125d));
            Assert.Equal("13%", NumberPresentationUtils.GetFormattedPercentageShort(0.126f));
            Assert.Equal("3.0", NumberPresentationUtils.GetFormattedSeconds(3f));
            // 93784 seconds are 86400 + 2 * 3600 + 3 * 60 + 4, so one day, 2 hours, 3 minutes and
            // 4 seconds. Without days the 24 hours move into the hour field, giving 26.
            Assert.Equal("01:02:03:04", NumberPresentationUtils.GetFormattedTime(93784f));
            Assert.Equal("26:03:04", NumberPresentationUtils.GetFormattedTime(93784f, showDays: false));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(5f, false, 50f)]
    [InlineData(15f, false, 150f)]
    [InlineData(15f, true, 100f)]
    [InlineData(-5f, true, 0f)]
    public void Remap_maps_between_ranges_and_clamps_on_request(float value, bool clamp, float expected)
    {
        // Without clamping the line is extended: 15 lies at 1.5 of the source range and gives 150.
        // With clamping the result stops at 100 or 0.
        Assert.Equal(expected, NumberPresentationUtils.Remap(value, 0f, 10f, 0f, 100f, clamp), 3);
    }
}
