using Qo.Sim.Entity;

namespace Qo.Sim.Realm;

// The hold pass: everything of the realm that can keep an entity names what it keeps, so that a left monster
// nothing keeps can itself be the next monster of its row.
public sealed partial class Realm
{
    private readonly EntityHoldPass _holdPass = new();

    /// <summary>The realm's hold pass, for the checks of what it finds.</summary>
    internal EntityHoldPass HoldPass => _holdPass;

    /// <summary>At a tick's start, when monsters on offer wait for one: a pass over every holder, then their release.</summary>
    private void RunHoldPassIfDue()
    {
        if (!EntityBodies.WantsHoldPass)
        {
            return;
        }
        _holdPass.Begin();
        HoldEntitiesOfEntities(_holdPass);
        HoldEntitiesOfEffects(_holdPass);
        HoldEntitiesOfGroups(_holdPass);
        HoldEntitiesOfRealm(_holdPass);
        EntityBodies.Release(_holdPass);
    }
}
