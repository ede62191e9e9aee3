/*
 * Names the teleporter by id but holds the hero by reference, so a reader needing the teleporter
 * entity has to look it up.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A hero started charging a teleporter.</summary>
public readonly struct HeroTeleportChargingEvent : IEntityEvent
{
    public HeroTeleportChargingEvent(IEntity entity, UniqueId teleporterId)
    {
        Entity = entity;
        TeleporterId = teleporterId;
    }

    public UniqueId TeleporterId { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.HeroTeleportCharging;
}
