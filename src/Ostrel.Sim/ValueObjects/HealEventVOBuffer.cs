using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The heal records; a negative health is sent as 0.</summary>
public sealed class HealEventVOBuffer : EntityEventVOBuffer<HealEvent, HealEventVO>
{
    protected override HealEventVO CreateVO(HealEvent e) => new(e.Entity.Id)
    {
        source_id = e.SourceEntity?.Id ?? 0,
        current_health = e.CurrentHealth < 0 ? 0 : e.CurrentHealth,
        heal_amount = e.Amount,
        heal_type = unchecked((byte)e.HealType),
        is_critical = e.IsCritical,
    };
}
