using System.Globalization;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

/// <summary>
/// Dates, durations and ordinary numbers follow the player's culture, while amounts keep their invariant form: the
/// client runs with the system's culture data, not the invariant one.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DeviceCultureTests : IDisposable
{
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;
    public void Dispose() => CultureInfo.CurrentCulture = _before;

    [Theory]
    [InlineData("en-GB", "01/05/2024 10:20", "12.50%", "1,234,567")]
    [InlineData("de-DE", "01.05.2024 10:20", "12,50%", "1,234,567")]
    [InlineData("en-US", "5/1/2024 10:20", "12.50%", "1,234,567")]
    public void A_chat_date_and_a_percentage_follow_the_culture_and_an_amount_stays_invariant(string culture, string date, string percentage, string amount)
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);

        // Not today on any clock this runs on, so the date is shown.
        Assert.Equal(date, DateTimeUtils.GetDateHourMinuteText(new DateTime(2024, 5, 1, 10, 20, 0, DateTimeKind.Utc), hideToday: true));
        Assert.Equal(percentage, NumberPresentationUtils.GetFormattedPercentage(0.125f));
        Assert.Equal(amount, NumberPresentationUtils.GetFormattedAmountFullWithCommas(1_234_567));
    }
}
