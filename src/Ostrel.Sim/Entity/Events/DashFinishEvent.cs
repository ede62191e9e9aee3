/*
 * Carries only the entity and no end position, so a reader that needs the place must ask the
 * entity.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's dash or leap ended.</summary>
public readonly struct DashFinishEvent : IEntityEvent
{
    public DashFinishEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.DashFinish;
}
