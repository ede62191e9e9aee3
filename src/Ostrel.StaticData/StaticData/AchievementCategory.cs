namespace Qo.StaticData;

/// <summary>The category of an achievement. Stored data and peers rely on these numbers.</summary>
public enum AchievementCategory
{
    Unknown = 0,
    Achievement = 1,
    InvisibleAchievement = 2,
}
