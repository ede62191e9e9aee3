using Models.Records;
using Ostrel.Engine.Drawing;
using Qo.StaticData;

namespace Util;

/// <summary>Hero level rows, their titles and title colours.</summary>
public static class HeroLevelUtils
{
    /// <summary>The row of that level (rows in level order, the first being level 1); none outside the table.</summary>
    public static HeroLevelData? GetHeroLevelData(int level) => GetHeroLevelData(RecordServices.StaticData(), level);

    /// <summary>The index of the title the rank's level row holds; 0 when the row or the title is missing.</summary>
    public static int GetHeroLevelTitleIndex(int rank)
    {
        IStaticData staticData = RecordServices.StaticData();
        string? title = GetHeroLevelData(staticData, rank)?.currentTitle;
        return title is not null && staticData.HeroTitles.TryGetValue(title, out HeroTitleData? row) ? row.index : 0;
    }

    public static Color GetHeroLevelColor(int rank) =>
        RarityUtils.GetColor(RecordServices.StaticData(), GetHeroLevelTitleIndex(rank), RarityUtils.ColorType.Level);

    internal static HeroLevelData? GetHeroLevelData(IStaticData staticData, int level)
    {
        IReadOnlyList<HeroLevelData> levels = staticData.SortedHeroLevels;
        return level >= 1 && level <= levels.Count ? levels[level - 1] : null;
    }
}
