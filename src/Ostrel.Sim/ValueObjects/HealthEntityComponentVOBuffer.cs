/*
 * Copies a health component's three values into a record without an entity id, which the inherited
 * Push sets before adding the record.
 */
using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>The health records.</summary>
public sealed class HealthEntityComponentVOBuffer : EntityComponentVOBuffer<IHealthComponent, HealthEntityComponentVO>
{
    protected override HealthEntityComponentVO CreateVO(IHealthComponent component) => new()
    {
        current_health = component.CurrentHealth,
        max_health = component.MaxHealth,
        health_regen = component.HealthRegen,
    };
}
