/*
 * Carries no stop position; its kind, separate from that of the update event, is what marks the
 * end.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The hero's direct move stopped.</summary>
public readonly struct DirectMoveStopEvent : IEntityEvent
{
    public DirectMoveStopEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.DirectMoveStop;
}
