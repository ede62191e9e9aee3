using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A store offer (table "store").</summary>
public sealed class StoreItemData : IStaticDataType
{
    public string? name { get; set; }

    public string? assetName { get; set; }

    /// <summary>An advert placement that rewards it; empty: none.</summary>
    public string? adPlacementName { get; set; }

    public string? item { get; set; }

    public string? category { get; set; }

    public int displayOrder { get; set; }

    public string[]? requiredSpecialAccess { get; set; }

    public bool hiddenInStore { get; set; }

    public RarityType rarity { get; set; } = RarityType.NotSet;
}
