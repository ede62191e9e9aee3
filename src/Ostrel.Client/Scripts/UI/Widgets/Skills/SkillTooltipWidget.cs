using Models.Records;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Widgets.Skills;

/// <summary>Shows the skill's panel as a tooltip when toggled.</summary>
public sealed class SkillTooltipWidget : ToggleTooltipWidget<SkillPanelWidget, SkillViewData>, IOstrelWidget<SkillRecord>
{
    public void SetData(SkillRecord data) => SetTooltipData(new SkillViewData(data));
}
