namespace UI.Widgets.UserLevels;

/// <summary>What a level condition widget asks of its level; stored as a number in the templates.</summary>
public enum UserLevelConditionType
{
    WasReached = 0,
    IsMaxUserLevel = 1,
    ShowNewGameMode = 2,
    HasReward = 3,
    IsCurrentUserLevel = 4,
    HasClaimableReward = 5,
}
