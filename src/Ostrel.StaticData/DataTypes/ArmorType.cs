namespace Qo.DataTypes;

/// <summary>Which armour stat mitigates an attack. Stored data and peers rely on these numbers.</summary>
public enum ArmorType
{
    None = 0,
    Armor = 1,
    MagicArmor = 2,
    Count = 3,
}
