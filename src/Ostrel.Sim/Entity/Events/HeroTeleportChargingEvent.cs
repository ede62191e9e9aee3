using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A hero started charging a teleporter.</summary>
public sealed class HeroTeleportChargingEvent : EntityEventBase
{
    public HeroTeleportChargingEvent(IEntity entity, UniqueId teleporterId)
        : base(entity)
    {
        TeleporterId = teleporterId;
    }

    public UniqueId TeleporterId { get; }

    public override EntityEventType GetEventType() => EntityEventType.HeroTeleportCharging;
}
