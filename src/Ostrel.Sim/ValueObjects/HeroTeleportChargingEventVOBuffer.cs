using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of heroes that start charging at a teleporter.</summary>
public sealed class HeroTeleportChargingEventVOBuffer : EntityEventVOBuffer<HeroTeleportChargingEvent, HeroTeleportChargingEventVO>
{
    protected override HeroTeleportChargingEventVO CreateVO(HeroTeleportChargingEvent e) => new(e.Entity.Id)
    {
        teleporter_id = e.TeleporterId,
    };
}
