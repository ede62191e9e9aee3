namespace Qo.StaticData;

/// <summary>The kind of an item row. Stored data and peers rely on these numbers.</summary>
public enum ItemType
{
    Consumable = 0,
    GamePass = 1,
    Gear = 2,
    Count = 3,
}
