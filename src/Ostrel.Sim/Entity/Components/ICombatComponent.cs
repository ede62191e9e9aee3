using Qo.Sim.Combat;

namespace Qo.Sim.Entity.Components;

/// <summary>An entity's combat, as far as the entity reads it for its targets and its time in combat and the clients' records read its skills and mana.</summary>
public interface ICombatComponent
{
    /// <summary>Simulation time (ms) of the last mana consumed.</summary>
    long LastSimTimeMsManaConsumed { get; }

    /// <summary>In the order of the entity row's skills, then skills added later.</summary>
    List<ISkill> CastableSkills { get; }

    int CurrentMana { get; }

    int MaxMana { get; }

    int ManaRegen { get; }

    /// <summary>The target of the selected skill; invalid when there is none. Its entity is what clients show as the entity's default target.</summary>
    TargetInfo GetTargetToUse();
}
