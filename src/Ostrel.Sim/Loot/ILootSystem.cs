using Qo.Sim.Entity;

namespace Qo.Sim.Loot;

/// <summary>The realm's loot rolls.</summary>
public interface ILootSystem
{
    /// <summary>Rolls and hands out all loot of one dead unit.</summary>
    void RollLootForEntity(IEntity entity);
}
