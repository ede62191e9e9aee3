using Qo.Sim.Entity;

namespace Qo.Sim.Realm;

// What the realm's own parts keep of entities (groups, teams, the game mode, spawners, bots, players, planners), for the hold pass.
public sealed partial class Realm
{
    private void HoldEntitiesOfRealm(EntityHoldPass pass)
    {
    }
}
