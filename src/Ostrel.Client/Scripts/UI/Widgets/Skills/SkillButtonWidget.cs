using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Skills;

/// <summary>A button of a skill: reports clicks, pointer enters and exits with its record.</summary>
public class SkillButtonWidget : BaseButtonWidget<SkillRecord>
{
}
