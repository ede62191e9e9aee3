using Qo.Sim.EntityGroup;

namespace Qo.Sim.Entity;

// Groups in the pass: a group is marked as entities are, so that a wiped-out group object nothing names any more
// can itself be the next spawned group, and walked once a pass however many of its members name it.
internal sealed partial class EntityHoldPass
{
    /// <summary>The group, marked with the pass's number, and what it keeps of entities.</summary>
    internal void Hold(IEntityGroup? group)
    {
        if (group is EntityGroupController controller)
        {
            if (controller.HeldInPass == Number)
            {
                return;
            }
            controller.HeldInPass = Number;
        }
        HoldAllOf(group);
    }
}
