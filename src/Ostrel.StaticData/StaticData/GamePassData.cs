using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A consumable or game-pass item.</summary>
public sealed class GamePassData : IHashedStaticDataType, IItemData
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    /// <summary>"Consumable" or "GamePass".</summary>
    public string? type { get; set; }

    public string? subtype { get; set; }

    public string? assetName { get; set; }

    public HashId nameLocHash { get; set; }

    public HashId toolTipBodyLocHash { get; set; }

    public HashId descLocHash { get; set; }

    public string? activationCostType { get; set; }

    public int activationCostAmount { get; set; }

    /// <summary>Days an activation lasts.</summary>
    public int activationDays { get; set; }

    /// <summary>Prefix of its background assets.</summary>
    public string? assetNamePrefix { get; set; }
}
