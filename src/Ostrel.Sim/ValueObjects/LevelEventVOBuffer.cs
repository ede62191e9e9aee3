using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The level records: the entity's level when the event is pushed, cut to 16 bits.</summary>
public sealed class LevelEventVOBuffer : EntityEventVOBuffer<LevelEvent, LevelEventVO>
{
    protected override LevelEventVO CreateVO(LevelEvent e) => new(e.Entity.Id)
    {
        level = unchecked((ushort)e.Entity.Level),
    };
}
