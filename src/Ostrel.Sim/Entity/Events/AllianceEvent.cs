using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's alliance changed after it spawned; the ownership record carries the value.</summary>
public readonly struct AllianceEvent : IEntityEvent
{
    public AllianceEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Alliance;
}
