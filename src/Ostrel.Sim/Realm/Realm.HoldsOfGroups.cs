using Qo.Sim.Entity;

namespace Qo.Sim.Realm;

// What the realm's groups and spawners keep of entities, for the hold pass.
public sealed partial class Realm
{
    private void HoldEntitiesOfGroups(EntityHoldPass pass)
    {
    }
}
