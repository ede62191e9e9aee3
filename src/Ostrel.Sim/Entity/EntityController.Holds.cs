using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity;

/// <summary>
/// What the entity keeps of other entities (through its components, its machine's states and its commands), and
/// whether, once it left, the realm's hold pass found it kept by nothing: then a monster, not only its body, can be
/// the next monster of its row.
/// </summary>
public partial class EntityController : IHoldsEntities
{
    private int _heldInPass;

    // The slots of the components that keep entities, found at the first pass after the components last changed.
    private int[]? _holderSlots;
    private bool _heldByNothing;

    /// <summary>The number of the last hold pass that found something keeping this entity.</summary>
    internal int HeldInPass
    {
        get => _heldInPass;
        set => _heldInPass = value;
    }

    /// <summary>
    /// A pass after it left found nothing keeping it. Nothing can come to keep it later: it is in none of the
    /// realm's tables, and the pools that keep it hand it out only as a new entity.
    /// </summary>
    internal bool IsHeldByNothing => _heldByNothing;

    /// <summary>The hold pass found nothing keeping this left entity.</summary>
    internal void MarkHeldByNothing() => _heldByNothing = true;

    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        IEntityComponent?[] components = _components;
        foreach (int slot in _holderSlots ??= EntityHoldPass.HolderSlots(components))
        {
            ((IHoldsEntities)components[slot]!).HoldEntities(pass);
        }
        pass.HoldAllOf(_stateMachine);
        pass.Hold(_group);
        // No command of this system keeps an entity (targets go by id); one that does is named here.
        pass.HoldAllIn(_commands);
        pass.HoldAllIn(_moveCommands);
    }
}
