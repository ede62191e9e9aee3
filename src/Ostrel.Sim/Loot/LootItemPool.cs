using Qo.DataTypes;
using Qo.StaticData;

namespace Qo.Sim.Loot;

/// <summary>
/// The realm's rolled loot items whose drops are gone and which no hero carries, for the next rolls. An item is
/// given back only when the body of its drop is set back for a new drop: the drop left in an earlier tick and
/// every record of it has gone out, and the realm's rolls keep no reference to what they made. It makes no spares:
/// an item a hero stores is the realm's again only once the hero drops it (at its death), so the pool runs short of
/// one at every first pick-up of a kind, not only at a busier moment than any before, and spares would be made in
/// bursts for nothing. Realm thread only.
/// </summary>
internal sealed class LootItemPool
{
    // Enough for the loot of a busy area; beyond it, given-back items are let go.
    internal const int MaxItems = 256;

    // Made for its bound, a couple of kilobytes, so that giving items back never grows it.
    private readonly Stack<LootItem> _items = new(MaxItems);

    /// <summary>How many items wait to be made anew.</summary>
    internal int Count => _items.Count;

    /// <summary>A realm-made item: one given back earlier, set back, or a new one.</summary>
    internal LootItem Take(CurrencyData? currencyData, GearData? gearData, string dropEntityName, float dropEntityLifeTimeSeconds, RarityType rarity, int amount)
    {
        if (_items.TryPop(out LootItem? item))
        {
            item.ReuseAs(currencyData, gearData, dropEntityName, dropEntityLifeTimeSeconds, rarity, amount);
            return item;
        }
        return LootItem.RealmMade(currencyData, gearData, dropEntityName, dropEntityLifeTimeSeconds, rarity, amount);
    }

    /// <summary>The item of a drop whose body is being set back: kept only when the realm made it and no hero carries it.</summary>
    internal void GiveBack(LootItem item)
    {
        if (item.IsRealmMade && !item.IsCarried && _items.Count < MaxItems)
        {
            _items.Push(item);
        }
    }
}
