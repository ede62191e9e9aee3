using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A hero's teleporter charge was broken off.</summary>
public sealed class HeroTeleportInterruptEvent : EntityEventBase
{
    public HeroTeleportInterruptEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.HeroTeleportInterrupt;
}
