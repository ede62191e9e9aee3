namespace Qo.DataTypes;

/// <summary>The kind of a currency row. Stored data and peers rely on these numbers.</summary>
public enum CurrencyType
{
    Chest = 0,
    Consumable = 1,
    PickEmChest = 2,
    Quest = 3,
    Resource = 4,
    Shard = 5,
    XpDrop = 6,
    Player_Avatar = 7,
    Player_Border = 8,
    Player_Emblem = 9,
    Player_CardFrame = 10,
    Player_CardIcon = 11,
    Player_NameIcon = 12,
    Player_NameBG = 13,
    Count = 14,
}
