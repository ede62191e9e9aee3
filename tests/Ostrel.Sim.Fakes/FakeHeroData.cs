using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Player;

namespace Ostrel.Sim.Fakes;

/// <summary>A hero's experience and carried loot, set directly.</summary>
public sealed class FakeHeroData : IHeroPersistentData
{
    public int CurrentXp { get; set; }

    public int NextLevelXp { get; set; }

    public int TotalXp { get; set; }

    public Dictionary<HashId, LootItem> CurrencyLoot { get; } = new();

    /// <summary>The level last forced; 0 until then.</summary>
    public int Level { get; private set; }

    /// <summary>As the realm's hero data does: the level, with no experience into it.</summary>
    public void ForceLevelAndXp(Qo.Sim.Entity.IEntity hero, int level)
    {
        Level = level;
        CurrentXp = 0;
    }

    /// <summary>Every award, in order.</summary>
    public List<int> Awards { get; } = new();

    public void AwardXp(int amount) => Awards.Add(amount);

    public int LootClears { get; private set; }

    public void ClearLoot()
    {
        LootClears++;
        CurrencyLoot.Clear();
        foreach (Dictionary<HashId, LootItem> gear in GearLoot)
        {
            gear.Clear();
        }
    }

    /// <summary>Every pick-up, the hero and the loot drop, in order.</summary>
    public List<(IEntity Hero, IEntity Loot)> PickedUp { get; } = new();

    public void PickUpLoot(IEntity hero, IEntity lootEntity) => PickedUp.Add((hero, lootEntity));

    public Dictionary<HashId, LootItem>[] GearLoot { get; } = Enumerable.Range(0, (int)RarityType.Count).Select(_ => new Dictionary<HashId, LootItem>()).ToArray();
}
