using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of dashes and leaps that end.</summary>
public sealed class DashFinishEventVOBuffer : EntityEventVOBuffer<DashFinishEvent, DashFinishEventVO>
{
    protected override DashFinishEventVO CreateVO(DashFinishEvent e) => new(e.Entity.Id)
    {
        x = e.Entity.Position.X,
        z = e.Entity.Position.Z,
    };
}
