using Qo.DataTypes;
using Qo.Sim.Affixes;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// The affixes on the entity name their casters and targets to the hold pass: every list here, the ended affixes
/// its stacks and tags keep until the next tick start included.
/// </summary>
public sealed partial class CoreStatsComponent : IHoldsEntities
{
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        if (_affixLists is not { } lists)
        {
            return;
        }
        pass.HoldAllIn(lists.Pending);
        pass.HoldAllIn(lists.Scratch);
        // The dictionaries' own enumerators: their value collections are made on first use, and the pass makes nothing.
        foreach (KeyValuePair<HashId, List<IAffix>> stacks in lists.Active)
        {
            pass.HoldAllIn(stacks.Value);
        }
        foreach (KeyValuePair<string, List<IAffix>> tagged in lists.ActiveByTag)
        {
            pass.HoldAllIn(tagged.Value);
        }
    }
}
