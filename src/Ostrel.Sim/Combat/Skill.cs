using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Player.Events;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Combat;

/// <summary>
/// One castable skill of one entity: its row, charges and recharge, cooldown, channel times and availability,
/// and the use that pays for it and creates its primary and additional effects.
/// </summary>
public sealed class Skill : ISkill
{
    private readonly IEntity _caster;
    private readonly EffectData _effectStaticData;
    private readonly long _combatMinTimeSimTimeMs;
    private readonly long _maxRechargeSimTimeMs;
    private CombatComponent? _combatComponent;
    private HealthComponent? _healthComponent;
    private CoreStatsComponent? _coreStatsComponent;
    private bool _isSkillAvailable;
    private bool _isUnlockedAtLevel = true;
    private long _maxCooldownDurationTimeMs;

    public Skill(IEntity caster, HashId skillHash, bool isDefaultSkill)
    {
        _caster = caster;
        IStaticData staticData = caster.Realm.StaticData;
        StaticData = staticData.HashSkills.TryGetValue(skillHash, out SkillData? row)
            ? row
            : throw new InvalidOperationException($"Skill {skillHash} of '{caster.StaticData.name}' is not in the static data.");
        IsDefaultSkill = isDefaultSkill;
        IsChannelSkill = StaticData.channelDurationSec > 0f;
        _combatMinTimeSimTimeMs = DrawBetween(StaticData.minStartupSec, StaticData.maxStartupSec);
        Range = MathF.Ceiling(StaticData.range);
        _effectStaticData = StaticData.primaryEffect is { } primaryEffect && staticData.Effects.TryGetValue(primaryEffect, out EffectData? effect)
            ? effect
            : throw new InvalidOperationException($"The primary effect '{StaticData.primaryEffect}' of skill '{StaticData.name}' is not in the static data.");
        EffectType = _effectStaticData.GetEffectType();
        EffectAttackType = _effectStaticData.GetAttackType();
        TargetDestination = _effectStaticData.GetTargetDestination();
        TargetType = _effectStaticData.GetTargetType();
        TargetPriority = StaticData.GetTargetPriority();
        MaxNumCharges = StaticData.numCharges;
        if (MaxNumCharges > 0)
        {
            CurrentNumCharges = MaxNumCharges;
            _maxRechargeSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(StaticData.chargeTimeSec);
        }
        _isSkillAvailable = true;
    }

    public SkillData StaticData { get; }

    public bool IsDefaultSkill { get; }

    public bool IsChannelSkill { get; }

    public EffectType EffectType { get; }

    public AttackType EffectAttackType { get; set; }

    public TargetDestination TargetDestination { get; }

    public TargetType TargetType { get; }

    public TargetPriority TargetPriority { get; }

    /// <summary>The row's range rounded up to a whole unit.</summary>
    public float Range { get; }

    public int CurrentNumCharges { get; private set; }

    public int MaxNumCharges { get; private set; }

    public long CurrentRechargeSimTimeMs { get; private set; }

    public long CurrentCooldownSimTimeMs { get; private set; }

    public long ChannelDurationSimTimeMs { get; private set; }

    public long ChannelRecastSimTimeMs { get; private set; }

    public bool IsReady => (MaxNumCharges < 1 || CurrentNumCharges > 0) && CurrentCooldownSimTimeMs < 1;

    public float SkillManaCost => 1f / CoreStatsComponent.FlooredMultiplier(Stat(StatType.ManaCostMult)) * StaticData.manaAmount;

    public float SkillAbsoluteManaCost => MathF.Abs(SkillManaCost);

    public bool IsSkillAvailable()
    {
        if (!_isSkillAvailable || !_isUnlockedAtLevel)
        {
            return false;
        }
        float minHealth = StaticData.minHealth;
        float maxHealth = StaticData.maxHealth;
        if ((minHealth > float.Epsilon || maxHealth > float.Epsilon) && _healthComponent is not null)
        {
            float percent = _healthComponent.GetHealthPercent();
            if (minHealth > float.Epsilon && percent < minHealth)
            {
                return false;
            }
            if (maxHealth > float.Epsilon && percent > maxHealth)
            {
                return false;
            }
        }
        return _combatMinTimeSimTimeMs < 1 || (_combatComponent?.CombatDurationSimTimeMs ?? 0) >= _combatMinTimeSimTimeMs;
    }

    public void SetSkillIsAvailable(bool available) => _isSkillAvailable = available;

    public void Initialize()
    {
        _combatComponent = _caster.GetComponent<CombatComponent>();
        _healthComponent = _caster.GetComponent<HealthComponent>();
        _coreStatsComponent = _caster.GetComponent<CoreStatsComponent>();
    }

    /// <summary>
    /// Runs whenever the caster's stats change, which is every tick: the level lock and an idle skill's cooldown
    /// bound follow the stats, while a running cooldown keeps the bound drawn at its use and availability set by
    /// <see cref="SetSkillIsAvailable"/> (a bot's skill limit) holds until it is set again.
    /// </summary>
    public void ResetProperties()
    {
        _isUnlockedAtLevel = !_caster.Realm.HeroesUseLevelSkillLocks || _caster.Level >= StaticData.minLevel;
        if (CurrentCooldownSimTimeMs < 1)
        {
            _maxCooldownDurationTimeMs = CalculateMaxCooldownSimTimeMs();
        }
        ChannelDurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(StaticData.channelDurationSec);
        ChannelRecastSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(StaticData.channelRecastSec);
    }

    /// <summary>A fresh cooldown: drawn between the row's bounds, then scaled by attack speed or by the cooldown stats.</summary>
    public long CalculateMaxCooldownSimTimeMs()
    {
        float seconds = DrawBetween(StaticData.minCooldownSec, StaticData.maxCooldownSec) * 0.001f;
        if (StaticData.useAttackSpeedCooldown)
        {
            seconds *= 1f / CoreStatsComponent.FlooredMultiplier(Stat(StatType.AttackSpeedMult));
        }
        else
        {
            seconds = (seconds + Stat(StatType.SkillCoolDown)) * (1f / CoreStatsComponent.FlooredMultiplier(Stat(StatType.SkillCoolDownMult)));
        }
        return SimTime.ConvertSecondsToSimTimeMs(seconds);
    }

    public void ApplyCoolDownAmount(long coolDownAmountSimTimeMs)
    {
        long old = CurrentCooldownSimTimeMs;
        // A negative cooldown stat can draw a negative bound; the skill is then simply ready.
        long updated = System.Math.Clamp(old + coolDownAmountSimTimeMs, 0, System.Math.Max(_maxCooldownDurationTimeMs, 0));
        if (updated == old)
        {
            return;
        }
        CurrentCooldownSimTimeMs = updated;
        PushSkillStatus(CastState.CoolDownUpdate, coolDownAmountSimTimeMs);
    }

    public TargetInfo SelectSkillTarget(ref TargetInfo preferredTarget) =>
        _caster.Realm.Parts.SelectEffectTarget(_caster, true, Range, TargetDestination, TargetType, TargetPriority, StaticData.targetTags, ref preferredTarget);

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

    public bool UpdateTick(SimTime simTime)
    {
        long delta = simTime.DeltaSimTimeMs;
        bool becameReady = false;
        if (CurrentCooldownSimTimeMs >= 1)
        {
            long left = System.Math.Min(CurrentCooldownSimTimeMs, _maxCooldownDurationTimeMs) - delta;
            CurrentCooldownSimTimeMs = System.Math.Max(left, 0);
            becameReady = left < 1;
        }
        if (CurrentNumCharges < MaxNumCharges)
        {
            if (CurrentRechargeSimTimeMs > 0)
            {
                long left = CurrentRechargeSimTimeMs - delta;
                CurrentRechargeSimTimeMs = System.Math.Max(left, 0);
                if (left > 0)
                {
                    return becameReady;
                }
                if (CurrentNumCharges == 0)
                {
                    becameReady = true;
                }
                CurrentNumCharges++;
            }
            if (CurrentRechargeSimTimeMs == 0 && CurrentNumCharges < MaxNumCharges)
            {
                CurrentRechargeSimTimeMs = _maxRechargeSimTimeMs;
            }
        }
        return becameReady;
    }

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

    private float Stat(StatType stat) => _coreStatsComponent?.GetStatValue(stat) ?? 0f;

    private void PushSkillStatus(CastState castState, long cooldownSimTimeMs)
    {
        PlayerEventVO playerEvent = PlayerEventFactory.CreateSkillStatusEvent(this, castState, cooldownSimTimeMs);
        _caster.Realm.ValueObjectBuffer.PushPlayerEvent(_caster.OwnerId, ref playerEvent);
    }

    // Seconds to ms; differing bounds draw a whole number between them, both included.
    private static long DrawBetween(float minSeconds, float maxSeconds)
    {
        long a = SimTime.ConvertSecondsToSimTimeMs(minSeconds);
        long b = SimTime.ConvertSecondsToSimTimeMs(maxSeconds);
        if (a == b)
        {
            return a;
        }
        return QoMath.RandomInclusive((int)System.Math.Min(a, b), (int)System.Math.Max(a, b));
    }
}
