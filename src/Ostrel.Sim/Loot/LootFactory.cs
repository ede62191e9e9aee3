using Qo.DataTypes;
using Qo.Sim.Realm;

namespace Qo.Sim.Loot;

/// <summary>Loot items made from static-data names.</summary>
public static class LootFactory
{
    /// <summary>A missing currency name is a lookup failure of the currency table.</summary>
    public static LootItem LootFromCurrencyName(IRealm realm, string currencyName, string dropEntityName, int amount, RarityType rarity, float lifeTimeSeconds) =>
        new(realm.StaticData.Currencies[currencyName], null, dropEntityName, lifeTimeSeconds, rarity, amount);
}
