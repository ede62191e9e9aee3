using Qo.Sim.Entity;
using Qo.Sim.EntityGroup.Components;

namespace Qo.Sim.EntityGroup;

/// <summary>
/// What the group keeps of entities (its members and what its components keep), for the realm's hold pass, and
/// the number of the last pass that found something naming the group.
/// </summary>
public sealed partial class EntityGroupController : IHoldsEntities
{
    private int _heldInPass;

    /// <summary>The number of the last hold pass that found something naming this group.</summary>
    internal int HeldInPass
    {
        get => _heldInPass;
        set => _heldInPass = value;
    }

    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.Hold(_members);
        foreach (IEntityGroupComponent? component in _components)
        {
            pass.HoldAllOf(component);
        }
    }
}
