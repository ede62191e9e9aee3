using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>What fusing an item of one rarity costs and gives (table "fusion_table").</summary>
public sealed class GearFusionTableData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>The rarity being fused.</summary>
    public RarityType rarity { get; set; }

    /// <summary>Fusion points the item gives when absorbed.</summary>
    public int absorbAmount { get; set; }

    public string[] costTypes { get; set; } = [];

    public int[] costAmounts { get; set; } = [];
}
