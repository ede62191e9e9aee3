/*
 * Turns a damage event into a record under its entity's id; without a source entity the source id
 * is 0, and the amount is copied whole even when health is raised to 0.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The damage records; a negative health is sent as 0.</summary>
public sealed class DamageEventVOBuffer : EntityEventVOBuffer<DamageEvent, DamageEventVO>
{
    protected override DamageEventVO CreateVO(DamageEvent e) => new(e.Entity.Id)
    {
        source_id = e.SourceEntity?.Id ?? 0,
        current_health = e.CurrentHealth < 0 ? 0 : e.CurrentHealth,
        damage_amount = e.Amount,
        damage_type = unchecked((byte)e.DamageType),
        is_critical = e.IsCritical,
    };
}
