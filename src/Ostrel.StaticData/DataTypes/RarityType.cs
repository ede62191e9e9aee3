namespace Qo.DataTypes;

/// <summary>The rarity of an item, currency or loot result. Stored data and peers rely on these numbers.</summary>
public enum RarityType
{
    NotSet = -1,
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
    Mythic = 5,
    Count = 6,
}
