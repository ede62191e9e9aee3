using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.StaticData;

namespace Qo.Sim.Commands;

/// <summary>What the player's and the bots' cast commands ask of the caster's skill alike.</summary>
internal static class CastCommandSkills
{
    /// <summary>The skill is a dash or a leap of the entity: it moves the caster.</summary>
    public static bool AffectsCasterPosition(IEntity entity, HashId skillHash) =>
        entity.GetComponent<CombatComponent>()?.GetSkill(skillHash)?.EffectType is EffectType.Dash or EffectType.Leap;

    /// <summary>The skill's targeting mode; false, with an error, when it is none the commands know.</summary>
    public static bool TryGetTargetMode(IEntity entity, ISkill skill, out SkillTargetMode mode)
    {
        mode = skill.StaticData.GetSkillTargetMode(entity.Realm.StaticData);
        if (mode is >= SkillTargetMode.Self and <= SkillTargetMode.Enemy)
        {
            return true;
        }
        RealmLog.Error("Skill " + skill.StaticData.name + " was not able to determine targeting mode correctly!");
        return false;
    }
}
