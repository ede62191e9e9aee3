using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>One row of a loot table; rows of one name form a table, guaranteed when dropWeight is below 1.</summary>
public sealed class LootTableData : IStaticDataType
{
    public string? name { get; set; }

    public string? currency { get; set; }

    /// <summary>A gear item.</summary>
    public string? item { get; set; }

    /// <summary>A further table rolled by the row.</summary>
    public string? lootTable { get; set; }

    /// <summary>"unit" row of the loot-drop entity; empty: the row gives no currency or gear.</summary>
    public string? dropEntity { get; set; }

    public float dropLifeTimeSec { get; set; }

    public RarityType rarity { get; set; }

    /// <summary>Amount given, or times the further table is rolled; below 1: nothing.</summary>
    public int amount { get; set; }

    /// <summary>Weight in the table's draw; below 1: guaranteed.</summary>
    public int dropWeight { get; set; }

    /// <summary>The least EntitySpecificType of killed unit the row applies to; empty: any.</summary>
    public string? monsterRequirement { get; set; }

    public string? assetName { get; set; }
}
