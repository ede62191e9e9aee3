using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's maximum health or regeneration changed.</summary>
public sealed class MaxHealthEvent : EntityEventBase
{
    public MaxHealthEvent(IEntity entity, float currentHealth, float maxHealth, float healthRegen)
        : base(entity)
    {
        CurrentHealth = currentHealth;
        MaxHealth = maxHealth;
        HealthRegen = healthRegen;
    }

    public float CurrentHealth { get; }

    public float MaxHealth { get; }

    public float HealthRegen { get; }

    public override EntityEventType GetEventType() => EntityEventType.MaxHealth;
}
