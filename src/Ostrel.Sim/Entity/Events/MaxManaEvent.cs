/*
 * Mirrors MaxHealthEvent for mana: current, maximum and regeneration travel together whichever of
 * them changed, and are stored as given, without clamping or rounding.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The hero's maximum mana or regeneration changed.</summary>
public readonly struct MaxManaEvent : IEntityEvent
{
    public MaxManaEvent(IEntity entity, float currentMana, float maxMana, float manaRegen)
    {
        Entity = entity;
        CurrentMana = currentMana;
        MaxMana = maxMana;
        ManaRegen = manaRegen;
    }

    public float CurrentMana { get; }

    public float MaxMana { get; }

    public float ManaRegen { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.MaxMana;
}
