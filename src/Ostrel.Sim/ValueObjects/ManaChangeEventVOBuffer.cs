using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The mana change records: the new mana truncated and cut to 16 bits.</summary>
public sealed class ManaChangeEventVOBuffer : EntityEventVOBuffer<ManaChangeEvent, ManaChangeEventVO>
{
    protected override ManaChangeEventVO CreateVO(ManaChangeEvent e) => new(e.Entity.Id)
    {
        source_id = e.SourceEntity?.Id ?? 0,
        current_mana = unchecked((ushort)(int)e.CurrentMana),
        is_critical = e.IsCritical,
        show_feedback = e.ShowFeedback,
    };
}
