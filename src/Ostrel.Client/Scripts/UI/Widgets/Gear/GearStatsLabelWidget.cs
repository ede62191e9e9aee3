using System.Globalization;
using System.Text;
using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.DataTypes;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Gear;

/// <summary>The piece's stats as text, one line each: the amount, a blank and the stat's name.</summary>
public sealed class GearStatsLabelWidget : Component, IOstrelWidget<GearRecord>
{
    // Every label is written on the main thread, one at a time, so one builder serves them all.
    private static readonly StringBuilder Builder = new();

    public TextLabel? label;

    /// <summary>The amount of a stat in its display format: a percentage with two decimals, or a whole, shortened amount.</summary>
    public static string AmountText(StatDisplayFormat format, float value) => format switch
    {
        StatDisplayFormat.Percent => string.Format(CultureInfo.CurrentCulture, "{0:0.00}%", value * 100f),
        StatDisplayFormat.Absolute => NumberPresentationUtils.GetFormattedAmount((long)value),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "A stat amount has no text in this display format."),
    };

    public static string StatsText(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Builder.Clear();
        foreach (StatRecord stat in data.GetStatRecords())
        {
            Builder.Append(AmountText(stat.numberDisplayFormat, stat.value))
                .Append(' ')
                .Append(LocalizationSystem.GetTranslatedText(stat.statName, LocalizationTextType.Normal) ?? stat.statName)
                .Append('\n');
        }

        return Builder.ToString();
    }

    public void SetData(GearRecord data)
    {
        string text = StatsText(data);
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
