namespace UI.Widgets.Achievements;

/// <summary>What an achievement condition widget asks of its record; stored as a number in the templates.</summary>
public enum AchievementConditionType
{
    IsClaimable = 0,
}
