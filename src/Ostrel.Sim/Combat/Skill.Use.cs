using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Logging;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Combat;

/// <summary>A skill used: its effects created at the target, the channel recast, and the cancelled cast.</summary>
public sealed partial class Skill
{
    /// <summary>
    /// Spends a charge and the mana (a charge is checked before any mana is paid), starts the cooldown, turns
    /// the caster and creates the primary and additional effects; none when the use could not be paid.
    /// </summary>
    public IEffect? UseSkill(ref TargetInfo targetInfo, float extraRange)
    {
        if (MaxNumCharges > 0 && CurrentNumCharges < 1)
        {
            return null;
        }
        float manaAmount = StaticData.manaAmount;
        if (manaAmount < 0f)
        {
            float cost = SkillAbsoluteManaCost;
            if (cost > (float)(_combatComponent?.CurrentMana ?? 0))
            {
                return null;
            }
            _combatComponent?.ConsumeMana(_caster, cost, false, false);
        }
        else if (manaAmount > 0f)
        {
            _combatComponent?.GrantMana(_caster, SkillAbsoluteManaCost, false, false);
        }
        if (MaxNumCharges > 0)
        {
            CurrentNumCharges--;
        }
        _maxCooldownDurationTimeMs = CalculateMaxCooldownSimTimeMs();
        CurrentCooldownSimTimeMs = _maxCooldownDurationTimeMs;
        _combatComponent?.SkillStartedCountingDown();
        _caster.SetLookAtPosition(targetInfo.Position);
        TargetUtils.CalculateCasterFacing(_caster, in targetInfo, out Vector3 facing);
        TargetInfo primaryTarget = SelectSkillTarget(ref targetInfo);
        IEffect? primary = EffectFactory.CreateSkillEffect(
            _caster, this, _effectStaticData.name!, ref primaryTarget, facing, SimTime.ConvertSecondsToSimTimeMs(StaticData.castTimeSec), extraRange);

        TargetInfo baseTarget = primaryTarget;
        string[] additional = StaticData.additionalEffects;
        for (int i = 0; i < additional.Length; i++)
        {
            TargetInfo target = SelectFollowOnTarget(additional[i], ref baseTarget);
            EffectFactory.CreateSkillAdditionalEffect(_caster, this, additional[i], ref target, facing, AdditionalCreationDelay(i), extraRange);
        }
        if (_caster.EntityType == EntityType.Hero)
        {
            PushSkillStatus(CastState.Cast, CurrentCooldownSimTimeMs);
        }
        return primary;
    }

    public void RecastChannelSkill(ref SourceInfo parentSourceInfo, ref TargetInfo hitTargetInfo, long creationDelaySimTimeMs)
    {
        TargetUtils.CalculateCasterFacing(_caster, in hitTargetInfo, out Vector3 facing);
        TargetInfo baseTarget = hitTargetInfo;
        foreach (string effectName in StaticData.channelRecastEffects)
        {
            TargetInfo target = SelectFollowOnTarget(effectName, ref baseTarget);
            EffectFactory.CreateChannelRecastEffect(_caster, this, effectName, ref target, facing, creationDelaySimTimeMs);
        }
    }

    public void CancelCast() => PushSkillStatus(CastState.Cancelled, 0);

    // An effect whose aim differs from the skill's picks its own target around the running base target, and
    // with selectNewTarget that pick becomes the base for the entries after it.
    private TargetInfo SelectFollowOnTarget(string effectName, ref TargetInfo baseTarget)
    {
        // A name the static data lacks keeps the base target; the factory reports the missing row.
        if (!_caster.Realm.StaticData.Effects.TryGetValue(effectName, out EffectData? row))
        {
            return baseTarget;
        }
        TargetDestination destination = row.GetTargetDestination();
        TargetType targetType = row.GetTargetType();
        if (targetType == TargetType && destination == TargetDestination)
        {
            return baseTarget;
        }
        TargetInfo target = _caster.Realm.Parts.SelectEffectTarget(_caster, false, Range, destination, targetType, TargetPriority, StaticData.targetTags, ref baseTarget);
        if (row.selectNewTarget)
        {
            baseTarget = target;
        }
        return target;
    }

    // A delay list shorter than the effect list must not stop the use half-way after it was paid for.
    private long AdditionalCreationDelay(int index)
    {
        float[] delays = StaticData.additionalCreationTimes;
        if (index < delays.Length)
        {
            return SimTime.ConvertSecondsToSimTimeMs(delays[index]);
        }
        RealmLog.Error("Skill " + StaticData.name + " has no creation time for additional effect '" + StaticData.additionalEffects[index] + "'!");
        return 0;
    }
}
