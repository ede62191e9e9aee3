using Qo.DataTypes;
using Qo.Sim.Player;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>A hero's experience and carried loot, set directly.</summary>
public sealed class FakeHeroData : IHeroPersistentData
{
    public int CurrentXp { get; set; }

    public int NextLevelXp { get; set; }

    public int TotalXp { get; set; }

    public Dictionary<HashId, LootItem> CurrencyLoot { get; } = new();

    public Dictionary<HashId, LootItem>[] GearLoot { get; } = Enumerable.Range(0, (int)RarityType.Count).Select(_ => new Dictionary<HashId, LootItem>()).ToArray();
}
