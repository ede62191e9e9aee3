using Qo.DataTypes;
using Qo.StaticData;

namespace Qo.Sim.Combat;

/// <summary>One skill of an entity, as far as the realm reads it to choose a new target for an effect.</summary>
public interface ISkill
{
    SkillData StaticData { get; }

    TargetPriority TargetPriority { get; }

    float Range { get; }
}
