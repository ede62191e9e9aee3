using Qo.StaticData;

namespace Qo.DataTypes;

/// <summary>One rolled loot result: a currency or a gear item, carried by a loot-drop entity.</summary>
public sealed class LootItem
{
    public LootItem(CurrencyData? currencyData, GearData? gearData, string dropEntityName, float dropEntityLifeTimeSeconds, RarityType rarity, int amount)
    {
        Set(currencyData, gearData, dropEntityName, dropEntityLifeTimeSeconds, rarity, amount);
    }

    public CurrencyData? CurrencyData { get; private set; }

    /// <summary>The currency's kind; <see cref="CurrencyType.Count"/> without a currency.</summary>
    public CurrencyType CurrencyType { get; private set; }

    public GearData? GearData { get; private set; }

    public RarityType Rarity { get; private set; }

    /// <summary>The "unit" row of the loot-drop entity that carries it.</summary>
    public string DropEntityName { get; private set; } = "";

    public float DropEntityLifeTimeSeconds { get; private set; }

    /// <summary>The only part that changes after the roll: picking up gold scales it.</summary>
    public int Amount { get; set; }

    /// <summary>
    /// Made by the realm's loot rolls, which keep no reference to it: once its drop is gone, nothing but a hero
    /// that carries it can still hold it.
    /// </summary>
    internal bool IsRealmMade { get; private set; }

    /// <summary>A hero carries this very item (it holds it until it drops it): meanwhile it is never made another.</summary>
    internal bool IsCarried { get; private set; }

    /// <summary>A hero's loot now holds this item itself.</summary>
    internal void MarkCarried() => IsCarried = true;

    /// <summary>The hero dropped it: nobody carries it until a hero stores it again, so its next drop may give it back.</summary>
    internal void MarkDropped() => IsCarried = false;

    /// <summary>An item of the realm's own rolls, made anew.</summary>
    internal static LootItem RealmMade(CurrencyData? currencyData, GearData? gearData, string dropEntityName, float dropEntityLifeTimeSeconds, RarityType rarity, int amount) =>
        new(currencyData, gearData, dropEntityName, dropEntityLifeTimeSeconds, rarity, amount) { IsRealmMade = true };

    /// <summary>This item, whose drop is gone and which nobody carries, made the realm's new item, every field as <see cref="RealmMade"/> gives one.</summary>
    internal void ReuseAs(CurrencyData? currencyData, GearData? gearData, string dropEntityName, float dropEntityLifeTimeSeconds, RarityType rarity, int amount)
    {
        Set(currencyData, gearData, dropEntityName, dropEntityLifeTimeSeconds, rarity, amount);
        IsRealmMade = true;
        IsCarried = false;
    }

    private void Set(CurrencyData? currencyData, GearData? gearData, string dropEntityName, float dropEntityLifeTimeSeconds, RarityType rarity, int amount)
    {
        CurrencyData = currencyData;
        CurrencyType = currencyData?.subtype ?? CurrencyType.Count;
        GearData = gearData;
        Rarity = rarity;
        DropEntityName = dropEntityName;
        DropEntityLifeTimeSeconds = dropEntityLifeTimeSeconds;
        Amount = amount;
    }
}
