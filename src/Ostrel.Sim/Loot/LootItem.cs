using Qo.StaticData;

namespace Qo.DataTypes;

/// <summary>One rolled loot result: a currency or a gear item, carried by a loot-drop entity.</summary>
public sealed class LootItem
{
    public LootItem(CurrencyData? currencyData, GearData? gearData, string dropEntityName, float dropEntityLifeTimeSeconds, RarityType rarity, int amount)
    {
        CurrencyData = currencyData;
        CurrencyType = currencyData?.subtype ?? CurrencyType.Count;
        GearData = gearData;
        Rarity = rarity;
        DropEntityName = dropEntityName;
        DropEntityLifeTimeSeconds = dropEntityLifeTimeSeconds;
        Amount = amount;
    }

    public CurrencyData? CurrencyData { get; }

    /// <summary>The currency's kind; <see cref="CurrencyType.Count"/> without a currency.</summary>
    public CurrencyType CurrencyType { get; }

    public GearData? GearData { get; }

    public RarityType Rarity { get; }

    /// <summary>The "unit" row of the loot-drop entity that carries it.</summary>
    public string DropEntityName { get; }

    public float DropEntityLifeTimeSeconds { get; }

    /// <summary>The only part that changes after the roll: picking up gold scales it.</summary>
    public int Amount { get; set; }
}
