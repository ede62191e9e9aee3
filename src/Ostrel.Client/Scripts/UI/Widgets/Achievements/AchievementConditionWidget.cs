using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Achievements;

/// <summary>Shows its object while the achievement's condition differs from <see cref="reverse"/>.</summary>
public sealed class AchievementConditionWidget : Component, IOstrelWidget<AchievementRecord>
{
    public AchievementConditionType conditionType;
    public bool reverse;

    public void SetData(AchievementRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.ShowWhen(this, Holds(data, conditionType), reverse);
    }

    /// <summary>IsClaimable is the back end's completed state; any other value is false.</summary>
    public static bool Holds(AchievementRecord data, AchievementConditionType condition)
    {
        ArgumentNullException.ThrowIfNull(data);
        return condition == AchievementConditionType.IsClaimable && data.completed;
    }
}
