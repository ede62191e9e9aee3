using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of a hero's joystick moves that stop.</summary>
public sealed class DirectMoveStopEventVOBuffer : EntityEventVOBuffer<DirectMoveStopEvent, DirectMoveStopEventVO>
{
    protected override DirectMoveStopEventVO CreateVO(DirectMoveStopEvent e) => new(e.Entity.Id)
    {
        x = e.Entity.Position.X,
        z = e.Entity.Position.Z,
    };
}
