namespace UI.Widgets.Users;

/// <summary>What a user condition widget asks of its user; stored as a number in the templates, retired values kept.</summary>
public enum UserConditionType
{
    Deprecated_1 = 0,
    Deprecated_2 = 1,
    HasXPBoost = 2,
    Deprecated_3 = 3,
    IsGroupLeader = 4,
    Deprecated_4 = 5,
    HasPaidBattlePass = 6,
    CanShowLeaveMatchmakingButton = 7,
}
