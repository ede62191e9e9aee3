using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.UserLevels;

/// <summary>Shows its object while the level's condition differs from <see cref="reverse"/>.</summary>
public sealed class UserLevelConditionWidget : Component, IOstrelWidget<UserLevelRecord>
{
    public UserLevelConditionType labelType;
    public bool reverse;

    public void SetData(UserLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.ShowWhen(this, Holds(data, labelType), reverse);
    }

    /// <summary>The answer of the condition for the level; any value outside the table is false.</summary>
    public static bool Holds(UserLevelRecord data, UserLevelConditionType condition)
    {
        ArgumentNullException.ThrowIfNull(data);
        return condition switch
        {
            UserLevelConditionType.WasReached => data.WasReached(),
            UserLevelConditionType.IsMaxUserLevel => data.IsMaxUserLevel(),
            UserLevelConditionType.ShowNewGameMode => data.UnlocksGameMode && !data.HasReward(),
            UserLevelConditionType.HasReward => data.HasReward(),
            UserLevelConditionType.IsCurrentUserLevel => data.IsCurrentUserLevel(),
            UserLevelConditionType.HasClaimableReward => data.HasClaimableReward(),
            _ => false,
        };
    }
}
