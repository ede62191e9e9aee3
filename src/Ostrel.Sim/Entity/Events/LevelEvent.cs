using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's level changed after it spawned; the buffer reads the level when it takes the event.</summary>
public sealed class LevelEvent : EntityEventBase
{
    public LevelEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.Level;
}
