using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A teleporter's state changed.</summary>
public sealed class TeleporterStateEvent : EntityEventBase
{
    public TeleporterStateEvent(IEntity entity, TeleporterState teleporterState)
        : base(entity)
    {
        TeleporterState = teleporterState;
    }

    public TeleporterState TeleporterState { get; }

    public override EntityEventType GetEventType() => EntityEventType.TeleporterState;
}
