using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The base of the entity events: the entity the event is about, and the event's fixed kind.</summary>
public abstract class EntityEventBase : IEntityEvent
{
    protected EntityEventBase(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public abstract EntityEventType GetEventType();
}
