using Qo.Sim.Entity;

namespace Qo.Sim.Realm;

// What the realm's entities keep of other entities, for the hold pass.
public sealed partial class Realm
{
    private void HoldEntitiesOfEntities(EntityHoldPass pass)
    {
        foreach (IEntity entity in _entities.Values)
        {
            pass.HoldAllOf(entity);
        }
    }
}
