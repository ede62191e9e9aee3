/*
 * Fixes the numbers of one hit at construction, while both entities stay live references that may
 * have changed by the time it is read.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>One wound of the entity; the source may be none.</summary>
public readonly struct DamageEvent : IEntityEvent
{
    public DamageEvent(IEntity entity, IEntity? sourceEntity, int currentHealth, AttackType damageType, int amount, bool isCritical)
    {
        Entity = entity;
        SourceEntity = sourceEntity;
        CurrentHealth = currentHealth;
        DamageType = damageType;
        Amount = amount;
        IsCritical = isCritical;
    }

    public IEntity? SourceEntity { get; }

    /// <summary>
    /// The value the caller passed in, so after a second wound it can differ from the entity's own
    /// health.
    /// </summary>
    public int CurrentHealth { get; }

    public AttackType DamageType { get; }

    public int Amount { get; }

    public bool IsCritical { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Damage;
}
