using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Logging;
using Qo.StaticData;

namespace Qo.Sim.Entity.Components;

/// <summary>The entity's skills: found, added, picked, used, cancelled and cooled down, and the amount a skill applies.</summary>
public sealed partial class CombatComponent
{
    public ISkill? GetSkill(HashId skillHash)
    {
        foreach (ISkill skill in CastableSkills)
        {
            if (skill.StaticData.hash == skillHash)
            {
                return skill;
            }
        }
        return null;
    }

    public ISkill AddSkill(HashId skillHash)
    {
        ISkill skill = Entity.Realm.Parts.CreateSkill(Entity, skillHash, false);
        CastableSkills.Add(skill);
        _skillsMayCountDown = true;
        WakeEntity();
        skill.Initialize();
        return skill;
    }

    /// <summary>The available skill with the least cooldown left, the earlier one on a tie; none when none is available.</summary>
    public ISkill? GetNextAvailableSkill()
    {
        ISkill? next = null;
        foreach (ISkill skill in CastableSkills)
        {
            if (skill.IsSkillAvailable() && (next is null || skill.CurrentCooldownSimTimeMs < next.CurrentCooldownSimTimeMs))
            {
                next = skill;
            }
        }
        return next;
    }

    public void CancelSkillCast()
    {
        _selectedSkill?.CancelCast();
        _selectedSkill = null;
        _selectedTarget = TargetInfo.InvalidTarget;
    }

    /// <summary>Uses the skill on the target (another selected skill's cast is cancelled) and clears the selection.</summary>
    public IEffect? UseSkill(ISkill skill, TargetInfo target, float extraRange)
    {
        LastSimTimeMsSkillUsed = CurrentSimTimeMs();
        if (_selectedSkill is not null && _selectedSkill != skill)
        {
            _selectedSkill.CancelCast();
        }
        IEffect? effect = skill.UseSkill(ref target, extraRange);
        _selectedSkill = null;
        _selectedTarget = TargetInfo.InvalidTarget;
        return effect;
    }

    /// <summary>
    /// The outgoing amount of an attack or heal of this entity: (attack stat × max(1 + its mult, 0.1) × scalar
    /// + base) × (1 + the type's damage mult), then × (1 + HeroAttackMult) against a hero or × (1 + EliteAttackMult)
    /// against an elite or boss.
    /// </summary>
    public float GetAmountToApply(AttackType attackType, float baseAmount, float amountScalar, IEntity? target)
    {
        CoreStatsComponent coreStats = CoreStats;
        float stat;
        float multiplier;
        switch (attackType)
        {
            case AttackType.Physical:
                stat = coreStats.GetStatValue(StatType.AttackDamage);
                multiplier = coreStats.GetStatValue(StatType.AttackDamageMult);
                break;
            case AttackType.Magical:
                stat = coreStats.GetStatValue(StatType.AbilityPower);
                multiplier = coreStats.GetStatValue(StatType.AbilityPowerMult);
                break;
            case AttackType.Pure:
                stat = coreStats.GetStatValue(StatType.PureAttack);
                multiplier = coreStats.GetStatValue(StatType.PureAttackMult);
                break;
            case AttackType.None:
            case AttackType.Count:
                stat = 0f;
                multiplier = 0f;
                break;
            default:
                EntityLog.Warn(Entity, $"Attempting to get amount multiplier for attack type '{attackType}' - this is NOT supported");
                stat = 0f;
                multiplier = 0f;
                break;
        }
        float amount = (stat * CoreStatsComponent.FlooredMultiplier(multiplier) * amountScalar + baseAmount) * (1f + coreStats.GetDamageMultiplier(attackType));
        if (target is null)
        {
            return amount;
        }
        if (target.EntityType == EntityType.Hero)
        {
            return amount * (1f + coreStats.GetStatValue(StatType.HeroAttackMult));
        }
        if (target.EntitySpecificType is EntitySpecificType.MonsterBoss or EntitySpecificType.MonsterElite)
        {
            return amount * (1f + coreStats.GetStatValue(StatType.EliteAttackMult));
        }
        return amount;
    }

    /// <summary>Every skill's cooldown changes by its current cooldown × the percent, truncated to whole ms.</summary>
    public void ApplySkillCoolDownPercent(float percent)
    {
        foreach (ISkill skill in CastableSkills)
        {
            skill.ApplyCoolDownAmount((long)(skill.CurrentCooldownSimTimeMs * percent));
        }
    }

    public void ApplySkillCoolDownAmount(long coolDownAmountSimTimeMs)
    {
        foreach (ISkill skill in CastableSkills)
        {
            skill.ApplyCoolDownAmount(coolDownAmountSimTimeMs);
        }
    }
}
