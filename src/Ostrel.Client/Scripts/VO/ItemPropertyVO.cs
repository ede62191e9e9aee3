using Qo.DataTypes;

namespace VO;

/// <summary>One rolled property of an item.</summary>
public class ItemPropertyVO
{
    public RarityType rarity;
    public ItemPropertyType type;

    /// <summary>The stat, affix or effect name.</summary>
    public string? name;

    public float value;
}
