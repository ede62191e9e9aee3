using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Skills;

/// <summary>The panel of a skill: the root of its template, pushing the record and flags to the widgets below.</summary>
public class SkillPanelWidget : BaseWidgetContainer<SkillViewData, SkillRecord>
{
}
