using System.Globalization;
using System.Text;
using Localization;

namespace Util;

/// <summary>
/// Duration texts of the timers and lists. One builder and one field array serve every call, so calls are
/// for the main thread only and must not overlap.
/// </summary>
public static class TimeSpanExtensions
{
    public const string MspaceOpenTag = "<mspace=0.6em>";
    public const string MspaceCloseTag = "</mspace>";
    public const string Separator = ":";

    private const int DaysField = 0;
    private const int SecondsField = 3;

    private static readonly int[] TimeValues = new int[4];
    private static readonly StringBuilder Builder = new();

    private static string? _daysFormatString;
    private static string? _singleDayString;

    public enum Format
    {
        Seconds = 0,
        Minutes = 1,
        Hours = 2,
        Days = 3,
        Largest = 4,
        DaysOrHours = 5,
        SecondsSingle = 6,
    }

    public enum TimerTextWidth
    {
        Proportional = 0,
        Monospaced = 1,
    }

    /// <summary>The translated text of "ui_days_{0}", fetched on first use and kept once it is not empty.</summary>
    public static string DaysFormatString => Translated(ref _daysFormatString, "ui_days_{0}");

    /// <summary>The translated text of "ui_one_day", fetched on first use and kept once it is not empty.</summary>
    public static string SingleDayString => Translated(ref _singleDayString, "ui_one_day");

    /// <summary>
    /// The duration as two-digit fields joined by ":" from the format's first field down to seconds; larger units
    /// fold into the first field where the format says so. Negative components show as zero.
    /// </summary>
    public static string GetFormattedTime(this TimeSpan time, Format format = Format.Hours, TimerTextWidth textWidth = TimerTextWidth.Proportional)
    {
        int days = Math.Max(0, time.Days);
        int hours = Math.Max(0, time.Hours);
        int minutes = Math.Max(0, time.Minutes);
        int seconds = Math.Max(0, time.Seconds);

        if (format == Format.DaysOrHours && time.Days >= 1)
        {
            // Filled by replacement rather than composite formatting, so that a mistyped translation cannot throw.
            return DaysFormatString.Replace("{0}", (days + 1).ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal);
        }

        if (format == Format.SecondsSingle)
        {
            int total = minutes * 60 + seconds + (time.Milliseconds > 0 ? 1 : 0);
            return total.ToString(CultureInfo.CurrentCulture);
        }

        int first;
        switch (format)
        {
            case Format.Seconds:
                first = SecondsField;
                seconds = minutes * 60 + seconds;
                break;
            case Format.Minutes:
                first = 2;
                minutes = hours * 60 + minutes;
                break;
            case Format.Hours:
            case Format.DaysOrHours:
                first = 1;
                if (format == Format.Hours)
                {
                    hours = days * 24 + hours;
                }

                break;
            case Format.Largest:
                first = time.Days >= 1 ? DaysField
                    : hours > 0 ? 1
                    : minutes >= 1 ? 2
                    : time.Seconds > 0 ? SecondsField
                    : DaysField;
                break;
            default:
                first = DaysField;
                break;
        }

        TimeValues[0] = days;
        TimeValues[1] = hours;
        TimeValues[2] = minutes;
        TimeValues[3] = seconds;
        bool monospaced = textWidth == TimerTextWidth.Monospaced;
        Builder.Clear();
        for (int field = first; field <= SecondsField; field++)
        {
            if (monospaced)
            {
                Builder.Append(MspaceOpenTag);
            }

            Builder.Append(TimeValues[field].ToString("D2", CultureInfo.CurrentCulture));
            if (monospaced)
            {
                Builder.Append(MspaceCloseTag);
            }

            if (field != SecondsField)
            {
                Builder.Append(Separator);
            }
        }

        return Builder.ToString();
    }

    /// <summary>Forgets the stored day texts, as at process start; tests only.</summary>
    internal static void ForgetTexts()
    {
        _daysFormatString = null;
        _singleDayString = null;
    }

    private static string Translated(ref string? stored, string key)
    {
        if (string.IsNullOrEmpty(stored))
        {
            stored = LocalizationSystem.GetTranslatedText(key) ?? string.Empty;
        }

        return stored;
    }
}
