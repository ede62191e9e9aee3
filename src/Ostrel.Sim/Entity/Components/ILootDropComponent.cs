using Qo.DataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>The item a loot entity carries, as far as the clients' records read it.</summary>
public interface ILootDropComponent
{
    /// <summary>None until the drop is given its item.</summary>
    LootItem? LootItem { get; }
}
