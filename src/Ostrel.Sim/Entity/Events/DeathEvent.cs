/*
 * Carries only the entity, without killer or damage, under a kind of its own apart from
 * de-spawning.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity died.</summary>
public readonly struct DeathEvent : IEntityEvent
{
    public DeathEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Death;
}
