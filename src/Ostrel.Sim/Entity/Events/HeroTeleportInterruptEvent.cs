/*
 * Carries the hero alone, with no teleporter id or reason; the event type itself is the whole
 * message.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A hero's teleporter charge was broken off.</summary>
public readonly struct HeroTeleportInterruptEvent : IEntityEvent
{
    public HeroTeleportInterruptEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.HeroTeleportInterrupt;
}
