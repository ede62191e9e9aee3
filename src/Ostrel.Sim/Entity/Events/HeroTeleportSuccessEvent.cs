using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A hero was teleported.</summary>
public sealed class HeroTeleportSuccessEvent : EntityEventBase
{
    public HeroTeleportSuccessEvent(IEntity entity, bool inRealm)
        : base(entity)
    {
        InRealm = inRealm;
    }

    public bool InRealm { get; }

    public override EntityEventType GetEventType() => EntityEventType.HeroTeleportSuccess;
}
