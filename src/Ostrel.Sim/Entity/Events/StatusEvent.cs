using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's shown statuses or its brush changed; the status component fills the values after construction.</summary>
public readonly struct StatusEvent : IEntityEvent
{
    public StatusEvent(IEntity entity)
    {
        Entity = entity;
    }

    public bool IsImmortal { get; init; }

    public bool IsInvisible { get; init; }

    public bool IsInvulnerable { get; init; }

    public byte BrushId { get; init; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Status;
}
