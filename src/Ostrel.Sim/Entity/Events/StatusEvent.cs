using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's shown statuses or its brush changed; the status component fills the values after construction.</summary>
public sealed class StatusEvent : EntityEventBase
{
    public StatusEvent(IEntity entity)
        : base(entity)
    {
    }

    public bool IsImmortal { get; set; }

    public bool IsInvisible { get; set; }

    public bool IsInvulnerable { get; set; }

    public byte BrushId { get; set; }

    public override EntityEventType GetEventType() => EntityEventType.Status;
}
