/*
 * Sends current health, maximum and regeneration together, so a change to one of them still
 * delivers all three.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's maximum health or regeneration changed.</summary>
public readonly struct MaxHealthEvent : IEntityEvent
{
    public MaxHealthEvent(IEntity entity, float currentHealth, float maxHealth, float healthRegen)
    {
        Entity = entity;
        CurrentHealth = currentHealth;
        MaxHealth = maxHealth;
        HealthRegen = healthRegen;
    }

    /// <summary>
    /// A float here but an int in HealEvent, so a fraction can appear in this one only.
    /// </summary>
    public float CurrentHealth { get; }

    public float MaxHealth { get; }

    public float HealthRegen { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.MaxHealth;
}
