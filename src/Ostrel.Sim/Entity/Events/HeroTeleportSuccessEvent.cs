/*
 * Adds one flag to the teleported hero, InRealm, stored just as it is passed and not worked out
 * from the entity.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A hero was teleported.</summary>
public readonly struct HeroTeleportSuccessEvent : IEntityEvent
{
    public HeroTeleportSuccessEvent(IEntity entity, bool inRealm)
    {
        Entity = entity;
        InRealm = inRealm;
    }

    public bool InRealm { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.HeroTeleportSuccess;
}
