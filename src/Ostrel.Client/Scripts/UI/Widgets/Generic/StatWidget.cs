using System.Globalization;
using System.Text;
using Localization;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.DataTypes;
using Services;
using UI.Shared;
using UI.Widgets.Tooltips;
using Util;

namespace UI.Widgets.Generic;

/// <summary>One stat row: the localised name, the value with an optional bonus part, the icon and a text tooltip.</summary>
public sealed class StatWidget : Component, ITooltipWidget
{
    public const string TooltipKeyPrefix = "stat_";
    public const string TooltipKeySuffix = "_tooltip_{0}";

    // Shared by every stat widget; used only inside one SetData on the main thread.
    private static readonly StringBuilder Builder = new();

    public TextLabel? nameLabel;
    public TextLabel? valueLabel;
    public LoadableIconWidget? icon;

    /// <summary>When set, the value already holds the bonus, so the bonus part is not shown.</summary>
    public bool showTotalValue;

    private string _tooltipBody = string.Empty;
    private ServiceReference<ITooltipService> _tooltipService;

    /// <summary>The finished tooltip text of the current stat.</summary>
    public string TooltipBody => _tooltipBody;

    /// <summary>A percentage as v × 100 with two decimals and "%", else the value with at most one decimal.</summary>
    public static string GetStatValueString(float value, bool isPercentage) =>
        isPercentage
            ? NumberPresentationUtils.GetFormattedPercentage(value)
            : string.Format(CultureInfo.CurrentCulture, "{0:0.#}", value);

    public void SetData(StatRecord stat)
    {
        ArgumentNullException.ThrowIfNull(stat);
        Builder.Clear();
        bool percent = stat.numberDisplayFormat == StatDisplayFormat.Percent;
        string valueText = GetStatValueString(stat.value, percent);
        Builder.Append(valueText);
        if (!showTotalValue && stat.auxiliaryValue > 0)
        {
            Builder.Append(" + <color=#").Append(ColorConstants.PositiveHighlightRGB).Append('>')
                .Append(GetStatValueString(stat.auxiliaryValue, percent)).Append("</color>");
        }

        if (nameLabel is not null)
        {
            nameLabel.Text = LocalizationSystem.GetTranslatedText(stat.statName) ?? string.Empty;
        }

        if (valueLabel is not null)
        {
            valueLabel.Text = Builder.ToString();
        }

        if (icon is not null)
        {
            icon.Owner.SetActive(stat.hasIcon);
            if (stat.hasIcon)
            {
                icon.SetIconAsync(stat.icon).Forget();
            }
        }

        string key = TooltipKeyPrefix + stat.statName + TooltipKeySuffix;
        _tooltipBody = LocalizationSystem.GetTranslatedText(key) ?? string.Empty;
        if (_tooltipBody.Length == 0)
        {
            return;
        }

        object?[] values = stat.tooltipValue != 0
            ? [valueText, GetStatValueString(stat.tooltipValue, isPercentage: true)]
            : [valueText];
        _tooltipBody = LocalizationSystem.GetTranslatedText(key, values) ?? string.Empty;
    }

    public void ShowTooltip() =>
        _tooltipService.Value?.ShowTooltip<TooltipLabelWidget, string>(_tooltipBody, UiRect.Of(Owner), withOverlay: true);

    protected override void OnCloned(CloneMap map)
    {
        _tooltipService = default;
    }
}
