using Qo.Sim.Entity;

namespace Qo.Sim.Realm;

// What the realm's entities keep of other entities, for the hold pass.
public sealed partial class Realm
{
    /// <summary>
    /// Every entity in the realm names what it keeps: its components, machine and states, group and commands. The
    /// table holds each from the moment it is added (also those added this tick, before the pass, by commands)
    /// until the end of the tick it leaves in, so nothing in the realm is missed; a left entity is named through
    /// whatever keeps it. Internal for the checks of what the pass finds.
    /// </summary>
    internal void HoldEntitiesOfEntities(EntityHoldPass pass)
    {
        foreach (IEntity entity in _entities.Values)
        {
            pass.HoldAllOf(entity);
        }
    }
}
