using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A trigger's state was set.</summary>
public sealed class TriggerStateEvent : EntityEventBase
{
    public TriggerStateEvent(IEntity entity, TriggerState triggerState, bool isOnTileMap)
        : base(entity)
    {
        TriggerState = triggerState;
        IsOnTileMap = isOnTileMap;
    }

    public TriggerState TriggerState { get; }

    public bool IsOnTileMap { get; }

    public override EntityEventType GetEventType() => EntityEventType.TriggerState;
}
