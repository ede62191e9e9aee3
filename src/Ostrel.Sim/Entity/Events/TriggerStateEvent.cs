/*
 * Pairs the trigger's state with a tile-map flag that comes from the constructor's caller; it is
 * not read from the entity's own IsOnTileMap.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A trigger's state was set.</summary>
public readonly struct TriggerStateEvent : IEntityEvent
{
    public TriggerStateEvent(IEntity entity, TriggerState triggerState, bool isOnTileMap)
    {
        Entity = entity;
        TriggerState = triggerState;
        IsOnTileMap = isOnTileMap;
    }

    public TriggerState TriggerState { get; }

    public bool IsOnTileMap { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.TriggerState;
}
