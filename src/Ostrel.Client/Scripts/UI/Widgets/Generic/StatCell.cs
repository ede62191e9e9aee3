using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Tooltips;
using Util;

namespace UI.Widgets.Generic;

/// <summary>A compact stat cell: the name as given, the value as a short amount or a percentage, an icon and a hover tooltip.</summary>
public sealed class StatCell : Component
{
    /// <summary>How the value is shown; templates store the numbers.</summary>
    public enum ValueFormat
    {
        Formatted = 0,
        Percent = 1,
    }

    internal LoadableIconWidget? _icon;
    internal TextLabel? _name;
    internal TextLabel? _value;
    internal ValueFormat _format;
    public HoverTooltipAnchorWidget? tooltip;

    public void SetData(string statName, float value, bool isPercentage, string tooltip) =>
        SetData(string.Empty, statName, value, isPercentage, tooltip);

    public void SetData(string icon, string statName, float value, bool isPercentage, string tooltipText)
    {
        if (_name is not null)
        {
            _name.Text = statName ?? string.Empty;
        }

        _format = isPercentage ? ValueFormat.Percent : ValueFormat.Formatted;
        string valueText = SetValueFormat(value);
        if (_icon is not null)
        {
            // Shown again for an icon, so a reused cell that once had none shows the next one.
            bool hasIcon = !string.IsNullOrEmpty(icon);
            _icon.Owner.SetActive(hasIcon);
            if (hasIcon)
            {
                _icon.SetIconAsync(icon).Forget();
            }
        }

        if (this.tooltip is not null)
        {
            string description = LocalizationSystem.GetTranslatedText(tooltipText ?? string.Empty, new object?[] { valueText }) ?? string.Empty;
            this.tooltip.SetLocalizedTooltip(string.Empty, description);
        }
    }

    /// <summary>Shows the value in the cell's format and returns the text.</summary>
    public string SetValueFormat(float value)
    {
        string text = _format == ValueFormat.Percent
            ? NumberPresentationUtils.GetFormattedPercentage(value)
            : NumberPresentationUtils.GetFormattedAmount((int)value);
        if (_value is not null)
        {
            _value.Text = text;
        }

        return text;
    }
}
