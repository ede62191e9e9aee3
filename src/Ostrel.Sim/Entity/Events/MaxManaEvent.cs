using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The hero's maximum mana or regeneration changed.</summary>
public sealed class MaxManaEvent : EntityEventBase
{
    public MaxManaEvent(IEntity entity, float currentMana, float maxMana, float manaRegen)
        : base(entity)
    {
        CurrentMana = currentMana;
        MaxMana = maxMana;
        ManaRegen = manaRegen;
    }

    public float CurrentMana { get; }

    public float MaxMana { get; }

    public float ManaRegen { get; }

    public override EntityEventType GetEventType() => EntityEventType.MaxMana;
}
