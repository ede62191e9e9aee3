using Qo.DataTypes;
using Qo.StaticData;

namespace Qo.Sim.Combat;

/// <summary>One skill of an entity, as far as the realm reads it to choose a new target for an effect and a player's skill status and records report it.</summary>
public interface ISkill
{
    SkillData StaticData { get; }

    TargetPriority TargetPriority { get; }

    float Range { get; }

    int CurrentNumCharges { get; }

    long CurrentRechargeSimTimeMs { get; }

    long CurrentCooldownSimTimeMs { get; }

    /// <summary>Negative for a skill that costs mana, positive for one that grants it.</summary>
    float SkillManaCost { get; }
}
