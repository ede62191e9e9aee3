using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The hero's direct move stopped.</summary>
public sealed class DirectMoveStopEvent : EntityEventBase
{
    public DirectMoveStopEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.DirectMoveStop;
}
