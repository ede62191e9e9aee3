using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's level changed after it spawned; the buffer reads the level when it takes the event.</summary>
public readonly struct LevelEvent : IEntityEvent
{
    public LevelEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Level;
}
