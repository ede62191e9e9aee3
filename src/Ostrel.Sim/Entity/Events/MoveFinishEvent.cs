/*
 * Holds just the entity, so the place where it stopped has to be read from there.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's move stopped.</summary>
public readonly struct MoveFinishEvent : IEntityEvent
{
    public MoveFinishEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.MoveFinish;
}
