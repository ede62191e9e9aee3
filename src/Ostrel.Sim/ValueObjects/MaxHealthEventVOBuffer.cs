using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The maximum-health records, truncated; a current health not above 0 is sent as 0.</summary>
public sealed class MaxHealthEventVOBuffer : EntityEventVOBuffer<MaxHealthEvent, MaxHealthEventVO>
{
    protected override MaxHealthEventVO CreateVO(MaxHealthEvent e) => new(e.Entity.Id)
    {
        current_health = e.CurrentHealth > 0f ? (int)e.CurrentHealth : 0,
        max_health = (int)e.MaxHealth,
        health_regen = (int)e.HealthRegen,
    };
}
