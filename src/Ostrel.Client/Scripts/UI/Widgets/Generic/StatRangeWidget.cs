/*
 * SetData formats both bounds, passes them to the localised range text its flag selects, and
 * writes that text and the untranslated name to whichever labels are present.
 */
using System.Globalization;
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Generic;

/// <summary>A stat's name beside the range of its value, as percentages with two decimals or as whole numbers.</summary>
public sealed class StatRangeWidget : Component
{
    public const string PercentageRangeKey = "ui_stat_range_{0}_{1}%";
    public const string RangeKey = "ui_stat_range_{0}_{1}";

    public TextLabel? value;

    public TextLabel? label;

    public void SetData(string name, float minValue, float maxValue, bool isPercentage)
    {
        // Percentages are expected already scaled: 12.5 becomes 12.50 in the current culture's
        // format, not 1250. The casts drop the fraction, so 3.9 shows as 3.
        object?[] args = isPercentage
            ? [minValue.ToString("F2", CultureInfo.CurrentCulture), maxValue.ToString("F2", CultureInfo.CurrentCulture)]
            : [(int)minValue, (int)maxValue];
        string text = LocalizationSystem.GetTranslatedText(isPercentage ? PercentageRangeKey : RangeKey, args) ?? string.Empty;
        if (value is not null)
        {
            value.Text = text;
        }

        if (label is not null)
        {
            label.Text = name ?? string.Empty;
        }
    }
}
