/*
 * Serves both ends of a stun under one event type: IsStunned is true at the start and false at the
 * end.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's stun started or ended.</summary>
public readonly struct StunEvent : IEntityEvent
{
    public StunEvent(IEntity entity, bool isStunned)
    {
        Entity = entity;
        IsStunned = isStunned;
    }

    public bool IsStunned { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Stun;
}
