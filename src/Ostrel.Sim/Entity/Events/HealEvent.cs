/*
 * Reports a heal as both the amount and a health figure, so a reader need not add one to the
 * other.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>One heal of the entity; the source may be none.</summary>
public readonly struct HealEvent : IEntityEvent
{
    public HealEvent(IEntity entity, IEntity? sourceEntity, int currentHealth, AttackType healType, int amount, bool isCritical)
    {
        Entity = entity;
        SourceEntity = sourceEntity;
        CurrentHealth = currentHealth;
        HealType = healType;
        Amount = amount;
        IsCritical = isCritical;
    }

    /// <summary>
    /// Null when the heal has no source, so check it before use.
    /// </summary>
    public IEntity? SourceEntity { get; }

    /// <summary>
    /// A copy of the number passed in; later health changes don't show here.
    /// </summary>
    public int CurrentHealth { get; }

    public AttackType HealType { get; }

    public int Amount { get; }

    public bool IsCritical { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Heal;
}
