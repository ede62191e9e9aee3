/*
 * Tests one hero against a wanted subclass, faction or title index; text must match exactly,
 * letter case included, and a null record throws instead of counting as no match.
 */
namespace Models.Records;

/// <summary>The hero list's filters.</summary>
public static class HeroComparers
{
    public static bool HeroSubclassComparer(HeroRecord record, string subclass)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.data.subclass == subclass;
    }

    public static bool HeroFactionComparer(HeroRecord record, string faction)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.data.faction == faction;
    }

    public static bool HeroTitleComparer(HeroRecord record, int titleIndex)
    {
        ArgumentNullException.ThrowIfNull(record);
        return titleIndex == record.GetLevelTitleIndex();
    }
}
