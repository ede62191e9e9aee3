using System.Globalization;

namespace Util;

/// <summary>The number texts the screens share. Abbreviated amounts and thousands separators are invariant; the rest follow the device's culture.</summary>
public static class NumberPresentationUtils
{
    /// <summary>An abbreviated amount: below 1000 as it stands, then "K" and "M" with one decimal, cut downwards.</summary>
    public static string GetFormattedAmount(int amount, bool absolute = false) => GetFormattedAmount((long)amount, absolute);

    /// <inheritdoc cref="GetFormattedAmount(int, bool)"/>
    public static string GetFormattedAmount(long amount, bool absolute = false)
    {
        // Unsigned, so that the most negative value has a magnitude too.
        ulong magnitude = amount < 0 ? unchecked((ulong)-amount) : (ulong)amount;
        bool negative = amount < 0 && !absolute;
        if (magnitude < 1000)
        {
            return negative ? amount.ToString(CultureInfo.InvariantCulture) : magnitude.ToString(CultureInfo.InvariantCulture);
        }

        float shown = negative ? -(float)magnitude : magnitude;
        if (magnitude >= 1_000_000)
        {
            float millions = MathF.Floor(shown / 100_000f) / 10f;
            return string.Format(CultureInfo.InvariantCulture, "{0:#.#}M", millions);
        }

        float thousands = MathF.Floor(shown / 100f) / 10f;
        return string.Format(CultureInfo.InvariantCulture, "{0:#.#}K", thousands);
    }

    /// <summary>The whole amount with comma group separators (2500000 is 2,500,000).</summary>
    public static string GetFormattedAmountFullWithCommas(long amount) =>
        amount == 0 ? "0" : string.Format(CultureInfo.InvariantCulture, "{0:#,#}", amount);

    /// <summary>The fraction as a percentage with two decimals (0.125 is 12.50%).</summary>
    public static string GetFormattedPercentage(float value) => string.Format(CultureInfo.CurrentCulture, "{0:0.00}%", value * 100f);

    public static string GetFormattedPercentageShort(float value) => string.Format(CultureInfo.CurrentCulture, "{0:0}%", value * 100f);

    public static string GetFormattedPercentage(double value) => string.Format(CultureInfo.CurrentCulture, "{0:0.00}%", value * 100d);

    /// <summary>A duration of <paramref name="time"/> seconds as days or hours down to seconds.</summary>
    public static string GetFormattedTime(float time, bool showDays = true) =>
        TimeSpan.FromSeconds(time).GetFormattedTime(
            showDays ? TimeSpanExtensions.Format.Days : TimeSpanExtensions.Format.Hours,
            TimeSpanExtensions.TimerTextWidth.Proportional);

    /// <summary>Seconds with one decimal (3 is 3.0).</summary>
    public static string GetFormattedSeconds(float timeSec) => string.Format(CultureInfo.CurrentCulture, "{0:0.0}", timeSec);

    /// <summary>
    /// Maps <paramref name="value"/> from the range (<paramref name="from1"/>, <paramref name="to1"/>) onto
    /// (<paramref name="from2"/>, <paramref name="to2"/>); with <paramref name="clamp"/> the result stays within the second range.
    /// </summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2, bool clamp = false)
    {
        float result = (value - from1) / (to1 - from1) * (to2 - from2) + from2;
        if (clamp)
        {
            if (result < from2)
            {
                result = from2;
            }
            else if (result > to2)
            {
                result = to2;
            }
        }

        return result;
    }
}
