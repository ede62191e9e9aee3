using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;

namespace Qo.Sim.EntityGroup.Components;

internal static class GroupCombat
{
    /// <summary>A group fights while it knows targets or any member is in combat.</summary>
    public static bool IsInCombat(IEntityGroup group)
    {
        if (group.GetComponent<TargetsEntityGroupComponent>() is { Targets.Count: > 0 })
        {
            return true;
        }
        foreach (IEntity member in group.Members)
        {
            if (member.IsInCombat)
            {
                return true;
            }
        }
        return false;
    }
}
