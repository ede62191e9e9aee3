using Qo.DataTypes;
using Qo.StaticData;

namespace Models.Records;

/// <summary>The gear lists' filters and rarity order.</summary>
public static class GearComparers
{
    /// <summary>Whether a hero of that subclass can use the gear's subtype.</summary>
    public static bool GearClassComparer(GearRecord record, string subclass)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.subtype.IsUsableBySubclass(subclass);
    }

    /// <summary>Whether the gear has the rarity of that name, in any letter case; a name of no rarity is an argument error.</summary>
    public static bool GearRarityComparer(GearRecord record, string rarityName)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!Enum.TryParse(rarityName, ignoreCase: true, out RarityType rarity) || !Enum.IsDefined(rarity) || IsNumber(rarityName))
        {
            throw new ArgumentException("Invalid RarityType: " + rarityName, nameof(rarityName));
        }

        return record.rarity == rarity;
    }

    public static bool GearSlotComparer(GearRecord record, string slotName)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.slot.name == slotName;
    }

    /// <summary>Highest rarity tier first.</summary>
    public static int GearRarityComparer(GearRecord a, GearRecord b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return b.GetRarity().tier - a.GetRarity().tier;
    }

    private static bool IsNumber(string? text) => text is not null && text.Trim().Length > 0 && (char.IsAsciiDigit(text.Trim()[0]) || text.Trim()[0] is '-' or '+');
}
