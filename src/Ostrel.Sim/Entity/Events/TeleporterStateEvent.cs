/*
 * Stores the state as a value fixed at construction, so a later change of the teleporter does not
 * show in an event already made.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A teleporter's state changed.</summary>
public readonly struct TeleporterStateEvent : IEntityEvent
{
    public TeleporterStateEvent(IEntity entity, TeleporterState teleporterState)
    {
        Entity = entity;
        TeleporterState = teleporterState;
    }

    public TeleporterState TeleporterState { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.TeleporterState;
}
