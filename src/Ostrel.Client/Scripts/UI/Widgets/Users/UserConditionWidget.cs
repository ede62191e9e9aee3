using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Users;

/// <summary>Shows its object while the user's condition differs from <see cref="_reverse"/>.</summary>
public sealed class UserConditionWidget : Component, IOstrelWidget<UserRecord>
{
    public UserConditionType _condition;
    public bool _reverse;

    public void SetData(UserRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.ShowWhen(this, Holds(data, _condition), _reverse);
    }

    /// <summary>The answer of the condition for the user; the retired values are always false.</summary>
    public static bool Holds(UserRecord data, UserConditionType condition)
    {
        ArgumentNullException.ThrowIfNull(data);
        return condition switch
        {
            UserConditionType.HasXPBoost => data.HasXPBoost(),
            UserConditionType.IsGroupLeader => data.IsGroupLeader(),
            UserConditionType.HasPaidBattlePass => data.HasPaidBattlePass(),
            UserConditionType.CanShowLeaveMatchmakingButton => data.FirstMatchPlayed(),
            _ => false,
        };
    }
}
