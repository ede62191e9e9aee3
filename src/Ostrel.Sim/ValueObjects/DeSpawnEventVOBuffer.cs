using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of entities leaving the realm.</summary>
public sealed class DeSpawnEventVOBuffer : EntityEventVOBuffer<DeSpawnEvent, DeSpawnEventVO>
{
    protected override DeSpawnEventVO CreateVO(DeSpawnEvent e) => new(e.Entity.Id);
}
