/*
 * Checks the text that GetFormattedTime gives for a time span in each format, including zero,
 * negative and fractional spans. The day texts come from the localisation system and are then kept
 * in static state, so the constructor resets both and loads a small table, and Dispose clears them
 * again. The culture is fixed for the length of a test, and the tests share the global state
 * collection.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Localization;
using Ostrel.TestSupport;
using Util;
using static Util.TimeSpanExtensions;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class TimeSpanExtensionsTests : IDisposable
{
    /// <summary>
    /// One day, 2 hours, 3 minutes and 4 seconds: every field differs, so a swapped or dropped
    /// field shows up in the text.
    /// </summary>
    private static readonly TimeSpan Sample = new(1, 2, 3, 4);

    private readonly LogCapture _log = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public TimeSpanExtensionsTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        LocalizationSystem.ResetForTests();
        // Kept day texts must be dropped before the new table is loaded, or a text fetched by an
        // earlier test would be used instead.
        TimeSpanExtensions.ForgetTexts();
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "ui_days_{0}", "hash": 1, "value": "{0} days"}, {"name": "ui_one_day", "hash": 2, "value": "1 day"}]"""),
        });
    }

    public void Dispose()
    {
        TimeSpanExtensions.ForgetTexts();
        LocalizationSystem.ResetForTests();
        CultureInfo.CurrentCulture = _culture;
        _log.Dispose();
    }

    /// <summary>
    /// Seconds gives 3 * 60 + 4 = 184 and Minutes gives 2 * 60 + 3 = 123, leaving the larger units
    /// out, while Hours takes the day in as 24 + 2 = 26. DaysOrHours shows one day and a part as 2
    /// days. A value outside the enum gives the same text as Days.
    /// </summary>
    [Theory]
    [InlineData(Format.Seconds, "184")]
    [InlineData(Format.Minutes, "123:04")]
    [InlineData(Format.Hours, "26:03:04")]
    [InlineData(Format.Days, "01:02:03:04")]
    [InlineData(Format.Largest, "01:02:03:04")]
    [InlineData(Format.DaysOrHours, "2 days")]
    [InlineData(Format.SecondsSingle, "184")]
    [InlineData((Format)9, "01:02:03:04")]
    public void A_day_and_some_hours_is_shown_in_every_format(Format format, string expected)
    {
        Assert.Equal(expected, Sample.GetFormattedTime(format));
    }

    /// <summary>
    /// A zero span has no largest unit, and Largest then shows all four fields, not a lone "00".
    /// DaysOrHours falls back to the hours form.
    /// </summary>
    [Theory]
    [InlineData(Format.Largest, "00:00:00:00")]
    [InlineData(Format.Days, "00:00:00:00")]
    [InlineData(Format.Seconds, "00")]
    [InlineData(Format.DaysOrHours, "00:00:00")]
    [InlineData(Format.SecondsSingle, "0")]
    public void A_zero_span_shows_zeros(Format format, string expected)
    {
        Assert.Equal(expected, TimeSpan.Zero.GetFormattedTime(format));
    }

    [Theory]
    [InlineData(0, 0, 45, "45")]
    [InlineData(0, 5, 3, "05:03")]
    [InlineData(2, 0, 0, "02:00:00")]
    public void Largest_starts_at_the_largest_unit_present(int hours, int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, new TimeSpan(hours, minutes, seconds).GetFormattedTime(Format.Largest));
    }

    /// <summary>
    /// The span is 184.001 seconds in this form, so a started second counts as a whole one and
    /// gives 185.
    /// </summary>
    [Fact]
    public void A_millisecond_part_counts_as_a_further_second_in_the_single_form()
    {
        Assert.Equal("185", (Sample + TimeSpan.FromMilliseconds(1)).GetFormattedTime(Format.SecondsSingle));
    }

    /// <summary>
    /// Every part is negative here, and the result is zeros with no minus sign.
    /// </summary>
    [Theory]
    [InlineData(Format.Days, "00:00:00:00")]
    [InlineData(Format.Hours, "00:00:00")]
    [InlineData(Format.SecondsSingle, "0")]
    [InlineData(Format.DaysOrHours, "00:00:00")]
    public void A_negative_span_shows_zeros(Format format, string expected)
    {
        Assert.Equal(expected, new TimeSpan(-1, -2, -3, -4, -5).GetFormattedTime(format));
    }

    [Fact]
    public void Monospaced_fields_are_wrapped_and_joined_outside_the_tags()
    {
        Assert.Equal(
            "<mspace=0.6em>05</mspace>:<mspace=0.6em>03</mspace>",
            new TimeSpan(0, 5, 3).GetFormattedTime(Format.Minutes, TimerTextWidth.Monospaced));
    }

    [Fact]
    public void The_day_texts_are_kept_once_fetched()
    {
        Assert.Equal("{0} days", TimeSpanExtensions.DaysFormatString);
        Assert.Equal("1 day", TimeSpanExtensions.SingleDayString);
        // The table is now empty, so "2 days" can only come from the text fetched by the two lines
        // above.
        LocalizationSystem.LoadFromJSON(new JsonObject { ["data"] = new JsonArray() });

        Assert.Equal("2 days", Sample.GetFormattedTime(Format.DaysOrHours));
    }
}
