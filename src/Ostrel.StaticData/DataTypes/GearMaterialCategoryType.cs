namespace Qo.DataTypes;

/// <summary>The material category of gear. Stored data and peers rely on these numbers.</summary>
public enum GearMaterialCategoryType
{
    Attack = 0,
    Armor = 1,
    Health = 2,
    Special = 3,
    Core = 4,
    Count = 5,
}
