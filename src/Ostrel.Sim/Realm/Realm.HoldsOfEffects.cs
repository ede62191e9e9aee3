using Qo.Sim.Entity;

namespace Qo.Sim.Realm;

// What the realm's effects and affixes keep of entities, for the hold pass.
public sealed partial class Realm
{
    private void HoldEntitiesOfEffects(EntityHoldPass pass)
    {
    }
}
