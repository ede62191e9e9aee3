/*
 * Shows a hero's power as a base part plus a coloured gear part, and gives the tooltip the base
 * part alone. The base is derived by subtraction, not read from the hero.
 */
using System.Text;
using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Shared;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Widgets.Heroes;

/// <summary>The hero's power split into its own part and, highlighted, the part its worn gear adds.</summary>
public sealed class HeroPowerStatWidget : Component, IOstrelWidget<HeroRecord>
{
    private static readonly StringBuilder Builder = new();

    public TextLabel? nameLabel;
    public TextLabel? valueLabel;
    public HoverTooltipAnchorWidget? tooltip;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Rounding comes before the subtraction so that the two parts add up to Power before
        // shortening: power 500 with gear 120.5 gives 120 and 380. Halves go to the even
        // neighbour.
        long gear = (long)Math.Round(data.GetGearPowerValue(), MidpointRounding.ToEven);
        string baseText = RecordWidgetText.Short(data.Power - gear);
        Builder.Clear().Append(baseText);
        // Gear that rounds to zero or less leaves out the second part.
        if (gear > 0)
        {
            Builder.Append(" + <color=#").Append(ColorConstants.PositiveHighlightRGB).Append('>')
                .Append(RecordWidgetText.Short(gear)).Append("</color>");
        }

        RecordWidgetText.SetText(valueLabel, Builder.ToString());
        RecordWidgetText.SetText(nameLabel, RecordWidgetText.Loc("power", LocalizationTextType.TooltipTitle));
        tooltip?.SetLocalizedTooltip(null, RecordWidgetText.Fill("stat_power_tooltip_{0}", baseText));
    }
}
