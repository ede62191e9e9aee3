using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's knock-back ended.</summary>
public sealed class KnockBackFinishEvent : EntityEventBase
{
    public KnockBackFinishEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.KnockBackFinish;
}
