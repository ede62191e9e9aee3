namespace Qo.StaticData;

/// <summary>Settings of a store category (table "store-config").</summary>
public sealed class StoreConfigData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int durationHours { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? refreshCostType { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int refreshCostAmount { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int refreshCostIncrease { get; set; }

    public bool notifyOnRefresh { get; set; }

    /// <summary>Content name of its item cells.</summary>
    public string itemPrefabName { get; set; } = "";

    public int itemRows { get; set; } = 2;
}
