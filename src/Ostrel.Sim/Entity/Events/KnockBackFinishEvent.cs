/*
 * Marks the end with the entity alone, so a reader wanting the resting position must ask the
 * entity.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's knock-back ended.</summary>
public readonly struct KnockBackFinishEvent : IEntityEvent
{
    public KnockBackFinishEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.KnockBackFinish;
}
