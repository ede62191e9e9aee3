using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>One stat line of a gear item.</summary>
public sealed class GearStatData
{
    /// <summary>The rarity the line applies to.</summary>
    public RarityType rarity { get; set; }

    /// <summary>A GearStatType name.</summary>
    public string type { get; set; } = "";

    /// <summary>The stat, affix or effect named.</summary>
    public string name { get; set; } = "";

    public float value { get; set; }
}
