using Qo.DataTypes;

namespace Models.Records;

/// <summary>One line of a chest's content: a currency with its tooltip, or a loot table (tooltip 0).</summary>
public readonly struct StoreChestContent
{
    public readonly int amount;

    /// <summary>A currency name or a loot-table name.</summary>
    public readonly string? name;

    public readonly HashId tooTipBodyLocHash;

    public StoreChestContent(int amount, string? name, HashId tooTipBodyLocHash)
    {
        this.amount = amount;
        this.name = name;
        this.tooTipBodyLocHash = tooTipBodyLocHash;
    }
}
