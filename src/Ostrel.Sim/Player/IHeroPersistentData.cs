using Qo.DataTypes;
using Qo.Sim.Entity;

namespace Qo.Sim.Player;

/// <summary>A hero's experience and carried loot in the realm, as far as its player's records read them.</summary>
public interface IHeroPersistentData
{
    /// <summary>Experience within the current level.</summary>
    int CurrentXp { get; }

    int NextLevelXp { get; }

    int TotalXp { get; }

    /// <summary>The currency the hero carries, by currency hash, in insertion order.</summary>
    Dictionary<HashId, LootItem> CurrencyLoot { get; }

    /// <summary>The gear the hero carries: one table by gear hash per rarity, indexed from <c>Common</c>.</summary>
    Dictionary<HashId, LootItem>[] GearLoot { get; }

    /// <summary>Experience for the hero: at once when its entity is in the realm, else at its next spawn.</summary>
    void AwardXp(int amount);

    /// <summary>The hero takes the loot drop: consumables are cast, experience drops awarded, currencies and gear carried; the drop despawns.</summary>
    void PickUpLoot(IEntity hero, IEntity lootEntity);

    /// <summary>Empties the carried loot, once it has been reported to the back end.</summary>
    void ClearLoot();

    /// <summary>Puts the hero at the level with no experience into it, whatever it had, and levels the entity up even when the level is unchanged.</summary>
    void ForceLevelAndXp(IEntity hero, int level);
}
