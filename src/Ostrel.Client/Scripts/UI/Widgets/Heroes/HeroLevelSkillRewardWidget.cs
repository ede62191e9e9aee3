/*
 * Asks the level for its skill reward and lets the result drive both the object's visibility and
 * the optional panel, so a widget hidden for one level reappears when reused for another.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using UI.Widgets.Skills;

namespace UI.Widgets.Heroes;

/// <summary>Shown exactly when the level grants a skill, whose panel it fills.</summary>
public sealed class HeroLevelSkillRewardWidget : Component, IOstrelWidget<HeroLevelRecord>
{
    public SkillPanelWidget? skillPanel;

    public void SetData(HeroLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SkillRecord? skill = data.GetSkillReward();
        Owner.SetActive(skill is not null);
        if (skill is not null)
        {
            skillPanel?.SetData(new SkillViewData(skill));
        }
    }
}
