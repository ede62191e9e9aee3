using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>One wound of the entity; the source may be none.</summary>
public sealed class DamageEvent : EntityEventBase
{
    public DamageEvent(IEntity entity, IEntity? sourceEntity, int currentHealth, AttackType damageType, int amount, bool isCritical)
        : base(entity)
    {
        SourceEntity = sourceEntity;
        CurrentHealth = currentHealth;
        DamageType = damageType;
        Amount = amount;
        IsCritical = isCritical;
    }

    public IEntity? SourceEntity { get; }

    public int CurrentHealth { get; }

    public AttackType DamageType { get; }

    public int Amount { get; }

    public bool IsCritical { get; }

    public override EntityEventType GetEventType() => EntityEventType.Damage;
}
