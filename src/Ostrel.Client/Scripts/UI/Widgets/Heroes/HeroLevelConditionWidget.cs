/*
 * Toggles an object's visibility by asking a hero level record one yes-or-no question. SetData
 * maps the configured type to a method of the record and hands the answer, with the reverse
 * switch, to RecordWidgetText.ShowWhen. Nothing is remembered between calls, so a change of level
 * needs another SetData.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>Shows its object exactly when the chosen question about the hero level differs from <see cref="reverse"/>.</summary>
public sealed class HeroLevelConditionWidget : Component, IOstrelWidget<HeroLevelRecord>
{
    public enum HeroLevelConditionType
    {
        IsHeroNextLevel = 0,
        HasTitleReward = 1,
        IsHeroCurrentLevel = 2,
        HasGearSlotReward = 3,
        HasTalentReward = 4,
    }

    public HeroLevelConditionType type;
    public bool reverse;

    public void SetData(HeroLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A type value outside the enum answers false, which leaves the outcome to reverse alone.
        bool answer = type switch
        {
            HeroLevelConditionType.IsHeroNextLevel => data.IsNextHeroLevel(),
            HeroLevelConditionType.HasTitleReward => data.HasTitleReward(),
            HeroLevelConditionType.IsHeroCurrentLevel => data.IsCurrentHeroLevel(),
            HeroLevelConditionType.HasGearSlotReward => data.HasGearSlotReward(),
            HeroLevelConditionType.HasTalentReward => data.HasTalentReward(),
            _ => false,
        };
        RecordWidgetText.ShowWhen(this, answer, reverse);
    }
}
