using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A gear item.</summary>
public sealed class GearData : IHashedStaticDataType, IItemData
{
    /// <summary>Shared row with the defaults, handed out where a row is missing.</summary>
    public static readonly GearData Empty = new();

    public string? name { get; set; } = "";

    public HashId hash { get; set; } = HashId.Invalid;

    public string? type { get; set; } = "";

    /// <summary>A "gear_subtype" row name.</summary>
    public string? subtype { get; set; } = "";

    /// <summary>A "gear_slot" row name.</summary>
    public string slot { get; set; } = "";

    public string? assetName { get; set; } = "";

    public HashId nameLocHash { get; set; } = HashId.Invalid;

    public HashId toolTipBodyLocHash { get; set; } = HashId.Invalid;

    public HashId descLocHash { get; set; } = HashId.Invalid;

    public string fusionTable { get; set; } = "";

    public string salvageTable { get; set; } = "";

    /// <summary>Not read anywhere.</summary>
    public string skill { get; set; } = "";

    /// <summary>The rarities the item exists in.</summary>
    public RarityType[] rarity { get; set; } = [];

    public GearStatData[] stats { get; set; } = [];
}
