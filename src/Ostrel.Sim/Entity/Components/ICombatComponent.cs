using Qo.Sim.Combat;

namespace Qo.Sim.Entity.Components;

/// <summary>An entity's skills, selected target and mana, as far as the clients' records read them.</summary>
public interface ICombatComponent
{
    /// <summary>In the order of the entity row's skills, then skills added later.</summary>
    IReadOnlyList<ISkill> CastableSkills { get; }

    int CurrentMana { get; }

    int MaxMana { get; }

    int ManaRegen { get; }

    /// <summary>The target of the selected skill; its entity is what clients show as the entity's default target.</summary>
    TargetInfo GetTargetToUse();
}
