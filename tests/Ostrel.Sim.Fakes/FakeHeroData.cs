using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Player;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>A hero's experience and carried loot, set directly.</summary>
public sealed class FakeHeroData : IHeroPersistentData
{
    public int CurrentXp { get; set; }

    public int NextLevelXp { get; set; }

    public int TotalXp { get; set; }

    public Dictionary<HashId, LootItem> CurrencyLoot { get; } = new();

    /// <summary>The level last forced; 0 until then.</summary>
    public int Level { get; private set; }

    public void ForceLevelAndXp(int level, int xp)
    {
        Level = level;
        CurrentXp = xp;
    }

    /// <summary>Every pick-up, the hero and the loot drop, in order.</summary>
    public List<(IEntity Hero, IEntity Loot)> PickedUp { get; } = new();

    public void PickUpLoot(IEntity hero, IEntity lootEntity) => PickedUp.Add((hero, lootEntity));

    public Dictionary<HashId, LootItem>[] GearLoot { get; } = Enumerable.Range(0, (int)RarityType.Count).Select(_ => new Dictionary<HashId, LootItem>()).ToArray();
}
