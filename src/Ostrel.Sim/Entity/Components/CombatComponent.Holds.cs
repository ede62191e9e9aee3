namespace Qo.Sim.Entity.Components;

/// <summary>What the fighter keeps of other entities, for the realm's hold pass.</summary>
public sealed partial class CombatComponent : IHoldsEntities
{
    // The selected target stays until a tick start of this entity finds it gone (that of a left entity never comes),
    // the sorted targets until its next tick start: both outlast the tick start the pass runs at. The groups it
    // summoned name what they keep. Its tracked effects are named with the realm's effects: an effect leaves the
    // list when it leaves the realm.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.Hold(in _selectedTarget);
        pass.Hold(_targetsSortedByDistance);
        if (_trackedSummonedGroups is { } groups)
        {
            for (int i = 0; i < groups.Count; i++)
            {
                pass.Hold(groups[i]);
            }
        }
    }
}
