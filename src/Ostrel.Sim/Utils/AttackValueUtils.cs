using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Logging;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Utils;

/// <summary>
/// Resolves one amount of a hit on its target: the critical roll, the part scaled by the target's maximum,
/// damage, heals, mana and cooldown changes, the kill credit (a summon's goes to its summoner), the gear
/// triggers and life steal.
/// </summary>
public static class AttackValueUtils
{
    /// <summary>How finely a critical chance is rolled: one draw of 2^24 equally likely steps in [0, 1).</summary>
    public const int CriticalRollSteps = 1 << 24;

    /// <summary>
    /// Resolves the amount on the target. Returns the health removed or restored, or for mana and cooldowns the
    /// amount asked for.
    /// </summary>
    public static float ApplyAmount(
        bool canTriggerGearEffects,
        IEntity caster,
        IEntity target,
        ISkill? skill,
        AttackType attackType,
        float percent,
        float normalAmount,
        AffectedValue affectedValue,
        AffectedValueType affectedValueType,
        bool registerAttacker)
    {
        AttackAmountInfo rolled = ApplyCriticalRoll(caster, MathF.Abs(normalAmount), attackType);
        bool isCritical = rolled.IsCritical;
        float amount = rolled.Amount;
        switch (target.EntitySpecificType)
        {
            case EntitySpecificType.MonsterElite:
                percent *= 0.1f;
                break;
            case EntitySpecificType.MonsterBoss:
                percent *= 0.01f;
                break;
        }
        if (affectedValue == AffectedValue.SkillCoolDown)
        {
            float seconds = affectedValueType == AffectedValueType.Advantage ? -amount : amount;
            OnApplySkillCoolDowns(caster, target, percent, seconds, registerAttacker);
            return seconds;
        }
        float absolutePercent = MathF.Abs(percent);
        if (affectedValue == AffectedValue.Mana)
        {
            if (absolutePercent > float.Epsilon && target.GetComponent<CombatComponent>() is { } targetCombat)
            {
                amount = absolutePercent * targetCombat.MaxMana + amount;
            }
            if (affectedValueType == AffectedValueType.Disadvantage)
            {
                OnApplyManaDamage(caster, target, amount, isCritical, registerAttacker);
            }
            else
            {
                OnApplyManaGrant(caster, target, amount, isCritical);
            }
            return amount;
        }
        if (affectedValue != AffectedValue.Health)
        {
            RealmLog.Error($"*** ADD SUPPORT FOR AffectedValue={affectedValue} ***");
            return 0f;
        }
        // The part scaled by the target's maximum comes after the critical roll and is never critical.
        if (absolutePercent > float.Epsilon && target.GetComponent<HealthComponent>() is { } targetHealth)
        {
            amount = absolutePercent * targetHealth.MaxHealth + amount;
        }
        if (affectedValueType != AffectedValueType.Disadvantage)
        {
            return OnApplyHeal(caster, target, attackType, amount, isCritical);
        }
        HealthDamageResult result = OnApplyHealthDamage(caster, skill, target, attackType, amount, isCritical, registerAttacker);
        if (result.Amount <= 0f)
        {
            return result.Amount;
        }
        if (canTriggerGearEffects && caster.GetComponent<IHeroComponent>() is { } casterHero)
        {
            if (result.IsKillingBlow)
            {
                casterHero.TriggerCreationEvent(CreationType.OnScoreKillTriggerOnSelf, caster);
                casterHero.TriggerCreationEvent(CreationType.OnScoreKillTriggerOnTarget, target);
            }
            if (isCritical)
            {
                casterHero.TriggerCreationEvent(CreationType.OnScoreCriticalHitTriggerOnSelf, caster);
                casterHero.TriggerCreationEvent(CreationType.OnScoreCriticalHitTriggerOnTarget, target);
            }
            casterHero.TriggerCreationEvent(CreationType.OnApplyDamageTriggerOnSelf, caster);
            casterHero.TriggerCreationEvent(CreationType.OnApplyDamageTriggerOnTarget, target);
        }
        StatType? lifeSteal = attackType switch
        {
            AttackType.Physical => StatType.LifeSteal,
            AttackType.Magical => StatType.MagicLifeSteal,
            _ => null,
        };
        if (lifeSteal is { } stat)
        {
            float steal = caster.GetComponent<CoreStatsComponent>()?.GetStatValue(stat) ?? 0f;
            if (steal > 0f && caster.GetComponent<HealthComponent>() is { } casterHealth)
            {
                casterHealth.ApplyHeal(target, attackType, steal * result.Amount, false);
            }
        }
        return result.Amount;
    }

    /// <summary>Only physical attacks can be critical; a chance c crits with probability c, and a chance of 0 or less draws nothing.</summary>
    public static AttackAmountInfo ApplyCriticalRoll(IEntity caster, float amount, AttackType attackType)
    {
        if (attackType == AttackType.Physical && caster.GetComponent<CoreStatsComponent>() is { } coreStats)
        {
            float chance = coreStats.GetStatValue(StatType.CritChance);
            if (chance > 0f && IsCriticalRoll(chance, QoMath.Random.Next(0, CriticalRollSteps)))
            {
                return new AttackAmountInfo(true, amount * (1.5f + coreStats.GetStatValue(StatType.CritMult)));
            }
        }
        return new AttackAmountInfo(false, amount);
    }

    /// <summary>
    /// Whether a draw of 0 to <see cref="CriticalRollSteps"/> − 1 crits at the chance: the draw stands for a point
    /// in [0, 1), so exactly the fraction c of the draws fall below c. A whole-percent roll compared with "at most"
    /// would crit once in 101 rolls more than the chance says, and 2 times in 101 at a chance of 0.01.
    /// </summary>
    public static bool IsCriticalRoll(float chance, int draw) => draw * (1f / CriticalRollSteps) < chance;

    /// <summary>Wounds the target and settles the credit, the kill and the target hero's take-damage triggers.</summary>
    public static HealthDamageResult OnApplyHealthDamage(IEntity caster, ISkill? skill, IEntity? target, AttackType attackType, float amount, bool isCritical, bool registerAttacker)
    {
        if (target?.GetComponent<HealthComponent>() is not { } health)
        {
            return new HealthDamageResult(0f, false);
        }
        float removed = health.ApplyWound(caster, skill, attackType, amount, isCritical);
        if (caster == target)
        {
            return new HealthDamageResult(removed, false);
        }
        if (registerAttacker)
        {
            RegisterCasterAsTarget(caster, target);
        }
        if (removed > 0f)
        {
            target.GetComponent<CoreStatsComponent>()?.DestroyDestructibleAffixes();
        }
        IEntity credit = CreditEntityOf(caster);
        if (credit.GetComponent<IHeroComponent>() is not null)
        {
            caster.Realm.GameMode.OnHeroDidDamage(credit, removed);
            target.GetComponent<DamageTrackingComponent>()?.RegisterAttackingHero(credit);
        }
        bool isKillingBlow = false;
        if (!target.HasHealthLeft && health.Killer is null)
        {
            health.Killer = credit;
            caster.Realm.GameMode.OnKillingBlow(credit, target);
            if (caster.Realm.StaticData.GetToastIdData(target.StaticData.toastKilled) is { } toast)
            {
                caster.Realm.ValueObjectBuffer.PushGameEvent(new ToastGameEvent(toast.hash, credit, target));
            }
            isKillingBlow = true;
        }
        if (target.GetComponent<IHeroComponent>() is { } targetHero)
        {
            targetHero.TriggerCreationEvent(CreationType.OnTakeDamageTriggerOnSelf, target);
            targetHero.TriggerCreationEvent(CreationType.OnTakeDamageTriggerOnTarget, credit);
        }
        return new HealthDamageResult(removed, isKillingBlow);
    }

    /// <summary>Heals the target; healing that restored health counts for the credit entity when it is a hero. The health restored.</summary>
    public static float OnApplyHeal(IEntity caster, IEntity target, AttackType attackType, float amount, bool isCritical)
    {
        float healed = target.GetComponent<HealthComponent>()?.ApplyHeal(caster, attackType, amount, isCritical) ?? 0f;
        if (healed > 0f)
        {
            IEntity credit = CreditEntityOf(caster);
            if (credit.EntityType == EntityType.Hero)
            {
                caster.Realm.GameMode.OnHeroDidHealing(credit, healed);
            }
        }
        return healed;
    }

    /// <summary>Drains mana unless the target is invulnerable; the caster is registered as the target group's target either way.</summary>
    public static void OnApplyManaDamage(IEntity caster, IEntity target, float amount, bool isCritical, bool registerAttacker)
    {
        if (!StatusUtils.IsEntityInvulnerable(target))
        {
            target.GetComponent<CombatComponent>()?.ConsumeMana(caster, amount, isCritical, true);
        }
        if (registerAttacker)
        {
            RegisterCasterAsTarget(caster, target);
        }
    }

    public static void OnApplyManaGrant(IEntity caster, IEntity target, float amount, bool isCritical) =>
        target.GetComponent<CombatComponent>()?.GrantMana(caster, amount, isCritical, true);

    /// <summary>Changes every skill's cooldown by the percent of what is left, then by the seconds; an invulnerable target takes no longer cooldowns.</summary>
    public static void OnApplySkillCoolDowns(IEntity caster, IEntity target, float percent, float amountSeconds, bool registerAttacker)
    {
        bool applies = amountSeconds <= 0f || !StatusUtils.IsEntityInvulnerable(target);
        if (applies && target.GetComponent<CombatComponent>() is { } combat)
        {
            if (MathF.Abs(percent) > float.Epsilon)
            {
                combat.ApplySkillCoolDownPercent(percent);
            }
            combat.ApplySkillCoolDownAmount(SimTime.ConvertSecondsToSimTimeMs(amountSeconds));
        }
        if (registerAttacker)
        {
            RegisterCasterAsTarget(caster, target);
        }
    }

    /// <summary>An enemy caster becomes a target of the target's group.</summary>
    public static void RegisterCasterAsTarget(IEntity caster, IEntity target)
    {
        if (TargetUtils.GetRelationShip(caster, target) == TargetRelationship.Enemy)
        {
            target.Group?.GetComponent<TargetsEntityGroupComponent>()?.AddTarget(caster);
        }
    }

    // Damage, kills and heals of a summon count for its summoner.
    private static IEntity CreditEntityOf(IEntity caster) =>
        caster.EntityType == EntityType.Summon && caster.GetComponent<SummonComponent>()?.Summoner is { } summoner ? summoner : caster;

    /// <summary>The health a wound actually removed, and whether it was the killing blow.</summary>
    public readonly struct HealthDamageResult
    {
        public HealthDamageResult(float amount, bool isKillingBlow)
        {
            Amount = amount;
            IsKillingBlow = isKillingBlow;
        }

        public float Amount { get; }

        public bool IsKillingBlow { get; }
    }
}
