using Models.Records;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Widgets.Talents;

/// <summary>Shows the talent's panel as a tooltip when toggled.</summary>
public sealed class TalentTooltipWidget : ToggleTooltipWidget<TalentPanelWidget, TalentViewData>, IOstrelWidget<TalentRecord>
{
    public void SetData(TalentRecord data) => SetTooltipData(new TalentViewData(data));
}
