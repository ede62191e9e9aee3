using Qo.DataTypes;
using Qo.StaticData;

namespace Qo.Sim.Combat;

/// <summary>One skill of an entity, as far as the realm reads it to choose a new target for an effect and a player's skill status reports it.</summary>
public interface ISkill
{
    SkillData StaticData { get; }

    TargetPriority TargetPriority { get; }

    float Range { get; }

    int CurrentNumCharges { get; }

    long CurrentRechargeSimTimeMs { get; }

    float SkillManaCost { get; }
}
