using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's dash or leap ended.</summary>
public sealed class DashFinishEvent : EntityEventBase
{
    public DashFinishEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.DashFinish;
}
