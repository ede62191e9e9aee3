using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's move stopped.</summary>
public sealed class MoveFinishEvent : EntityEventBase
{
    public MoveFinishEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.MoveFinish;
}
