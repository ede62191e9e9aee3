using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Spawner;

namespace Qo.Sim.Realm;

// What the realm's groups and spawners keep of entities, for the hold pass.
public sealed partial class Realm
{
    private void HoldEntitiesOfGroups(EntityHoldPass pass)
    {
        foreach (IEntityGroup group in _entityGroups.Values)
        {
            pass.Hold(group);
        }
        // A spawner's group is in the realm's table till the end of tick at which the spawner lets it go; walked here
        // too, so that one the table refused (its id taken) is not missed. Marks keep each group to one walk.
        foreach (ISpawnerInstance spawner in _spawnerInstances)
        {
            if (spawner is ILeashableSpawnerInstance leashable)
            {
                pass.Hold(leashable.SpawnedGroup);
            }
        }
        pass.HoldAllOf(GroupParts);
    }
}
