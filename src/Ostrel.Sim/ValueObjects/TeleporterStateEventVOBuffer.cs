/*
 * Builds a record from the entity's id and the new state, cut to a byte as in
 * TeleporterEntityComponentVOBuffer.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of teleporter state changes.</summary>
public sealed class TeleporterStateEventVOBuffer : EntityEventVOBuffer<TeleporterStateEvent, TeleporterStateEventVO>
{
    protected override TeleporterStateEventVO CreateVO(TeleporterStateEvent e) => new(e.Entity.Id)
    {
        state = unchecked((byte)e.TeleporterState),
    };
}
