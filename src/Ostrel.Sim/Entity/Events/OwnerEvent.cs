using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's owner changed after it spawned; the ownership record carries the value.</summary>
public readonly struct OwnerEvent : IEntityEvent
{
    public OwnerEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Owner;
}
