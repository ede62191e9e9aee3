using Qo.Sim.Entity;
using Qo.Time;

namespace Qo.Sim.Pathing;

/// <summary>Decides once per tick which of the monsters closing in on one target may take their next step.</summary>
public interface ICombatMovePlanner
{
    /// <summary>Registers the entity (once) and lets it move.</summary>
    void AddEntity(IEntity entity);

    /// <summary>Lets the entity move and forgets it.</summary>
    void RemoveEntity(IEntity entity);

    void UpdateTick(SimTime simTime);
}
