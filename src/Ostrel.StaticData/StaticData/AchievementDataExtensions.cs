/*
 * Turns the category text of an achievement row into its enum, with Unknown as the fallback.
 */
namespace Qo.StaticData;

public static class AchievementDataExtensions
{
    public static AchievementCategory GetCategory(this AchievementData row) =>
        StaticDataEnums.Parse(row.category, AchievementCategory.Unknown, "AchievementData: unknown category {1}.");
}
