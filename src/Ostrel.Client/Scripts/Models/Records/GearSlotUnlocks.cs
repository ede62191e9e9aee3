using Qo.StaticData;

namespace Models.Records;

/// <summary>Which hero level opens a gear slot.</summary>
internal static class GearSlotUnlocks
{
    /// <summary>The level of the first level row, in table order, whose open slots include the slot; the highest hero level when none does.</summary>
    public static int FirstUnlockLevel(IStaticData staticData, string? slotName)
    {
        foreach (HeroLevelData row in staticData.SortedHeroLevels)
        {
            if (row.unlockedSlots is not null && slotName is not null && Array.IndexOf(row.unlockedSlots, slotName) >= 0)
            {
                return row.level;
            }
        }

        return staticData.Constants?.maxHeroLevel ?? 0;
    }
}
