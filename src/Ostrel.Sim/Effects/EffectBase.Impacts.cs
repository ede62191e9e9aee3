using System.Numerics;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;

namespace Qo.Sim.Effects;

/// <summary>What an effect does to what it hits: the value it applies, its impact effects and the affixes it applies or dispels.</summary>
public abstract partial class EffectBase
{
    /// <summary>Resolves this effect's value on one target, then grants the skill's mana per hit.</summary>
    public void CalculateValueToApply(IEntity target)
    {
        CombatComponent? casterCombat = Caster.GetComponent<CombatComponent>();
        float amount = casterCombat?.GetAmountToApply(_attackType, StaticData.baseAmount, StaticData.amountScalar, target) ?? 0f;
        if (amount != 0f && _affectedValue == AffectedValue.Health && _affectedValueType == AffectedValueType.Advantage)
        {
            float outgoingHealMult = Caster.GetComponent<CoreStatsComponent>()?.GetStatValue(StatType.OutgoingHealMult) ?? 0f;
            amount *= CoreStatsComponent.FlooredMultiplier(outgoingHealMult);
        }
        if (amount != 0f || AmountPercent != 0f)
        {
            bool canTriggerGearEffects = CreationType is not (EffectCreationType.Affix or EffectCreationType.Gear);
            _realm.Parts.ApplyAmount(canTriggerGearEffects, Caster, target, ParentSkill, _attackType, AmountPercent, amount, _affectedValue, _affectedValueType, true);
        }
        if (ParentSkill is { } skill && skill.StaticData.manaPerHit > 0f)
        {
            casterCombat?.GrantMana(target, skill.StaticData.manaPerHit, false, false);
        }
    }

    /// <summary>The impact effects, when the hit entity carries every required tag.</summary>
    public void ApplyImpactEffects(ref SourceInfo parentSourceInfo, ref TargetInfo parentTargetInfo, ref TargetInfo hitTargetInfo, Vector3 parentFacing)
    {
        if (hitTargetInfo.Entity is { } entity && !HasAllTags(entity, StaticData.impactEffectsReqTags))
        {
            return;
        }
        CreateImpactEffects(ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing);
    }

    /// <summary>Each impact effect whose chance roll passes (strictly below its chance); all of them without chances.</summary>
    public void CreateImpactEffects(ref SourceInfo parentSourceInfo, ref TargetInfo parentTargetInfo, ref TargetInfo hitTargetInfo, Vector3 parentFacing)
    {
        string[] names = StaticData.impactEffects;
        float[] chances = StaticData.impactEffectsChances;
        for (int i = 0; i < names.Length; i++)
        {
            if (chances.Length == 0 || QoMath.RollRandomPercent() < chances[i])
            {
                CreateImpactEffect(names[i], ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing, 0);
            }
        }
    }

    /// <summary>One follow-on effect; an affix's or gear's effect keeps its own creation type, anything else makes an impact.</summary>
    public IEffect? CreateImpactEffect(string effectName, ref SourceInfo parentSourceInfo, ref TargetInfo parentTargetInfo, ref TargetInfo hitTargetInfo, Vector3 parentFacing, long creationDelaySimTimeMs)
    {
        EffectCreationType creationType = CreationType is EffectCreationType.Affix or EffectCreationType.Gear ? CreationType : EffectCreationType.Impact;
        return EffectFactory.CreateImpactEffect(Caster, ParentSkill, effectName, creationType, ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing, creationDelaySimTimeMs);
    }

    public void DispelAffixes(IEntity entity)
    {
        if (StaticData.dispelTags.Length > 0 && entity.GetComponent<CoreStatsComponent>() is { } coreStats)
        {
            coreStats.DispelAffixes(StaticData.dispelTags, StaticData.dispelAmounts);
        }
    }

    /// <summary>Each impact affix whose chance roll passes, when the entity carries every required tag.</summary>
    public void ApplyAffixes(IEntity entity)
    {
        if (!HasAllTags(entity, StaticData.impactAffixesReqTags))
        {
            return;
        }
        string[] names = StaticData.impactAffixes;
        float[] chances = StaticData.impactAffixesChances;
        for (int j = 0; j < names.Length; j++)
        {
            if (chances.Length == 0 || QoMath.RollRandomPercent() < chances[j])
            {
                _realm.Parts.CreateAffix(Caster, entity, names[j]);
            }
        }
    }

    private static bool HasAllTags(IEntity entity, string[] tags)
    {
        if (tags.Length == 0)
        {
            return true;
        }
        CoreStatsComponent? coreStats = entity.GetComponent<CoreStatsComponent>();
        foreach (string tag in tags)
        {
            if (coreStats is null || !coreStats.HasTagApplied(tag))
            {
                return false;
            }
        }
        return true;
    }
}
