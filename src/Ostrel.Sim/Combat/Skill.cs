using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Player.Events;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Combat;

/// <summary>
/// One castable skill of one entity: its row, charges and recharge, cooldown, channel times and availability,
/// and the use that pays for it and creates its primary and additional effects.
/// </summary>
public sealed partial class Skill : ISkill
{
    private readonly EffectData _effectStaticData;
    private IEntity _caster;

    // Drawn anew when the skill is set back for a new caster: each life has its own start-up time.
    private long _combatMinTimeSimTimeMs;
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

    /// <summary>No cooldown running and every charge there: a tick of the skill changes nothing.</summary>
    internal bool IsAtRest => CurrentCooldownSimTimeMs < 1 && CurrentNumCharges >= MaxNumCharges;

    /// <summary>Whether the skill tells this combat component when it starts counting down.</summary>
    internal bool ReportsTo(CombatComponent combat) => ReferenceEquals(_combatComponent, combat);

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

    /// <summary>Whether the caster's combat component made this skill for the row's skill of that hash at that place.</summary>
    internal bool IsRowSkillOf(IEntity caster, HashId skillHash, bool isDefaultSkill) =>
        ReferenceEquals(_caster, caster)
        && IsDefaultSkill == isDefaultSkill
        && caster.Realm.StaticData.HashSkills.TryGetValue(skillHash, out SkillData? row)
        && ReferenceEquals(row, StaticData);

    /// <summary>
    /// Belongs to the new caster, an entity of the same row, every field as the constructor leaves it; it draws
    /// what the constructor draws, so that a reused skill and a new one use the random numbers alike.
    /// </summary>
    internal void ResetForReuse(IEntity caster)
    {
        _caster = caster;
        _combatMinTimeSimTimeMs = DrawBetween(StaticData.minStartupSec, StaticData.maxStartupSec);
        _combatComponent = null;
        _healthComponent = null;
        _coreStatsComponent = null;
        EffectAttackType = _effectStaticData.GetAttackType();
        MaxNumCharges = StaticData.numCharges;
        CurrentNumCharges = MaxNumCharges > 0 ? MaxNumCharges : 0;
        CurrentRechargeSimTimeMs = 0;
        CurrentCooldownSimTimeMs = 0;
        ChannelDurationSimTimeMs = 0;
        ChannelRecastSimTimeMs = 0;
        _isSkillAvailable = true;
        _isUnlockedAtLevel = true;
        _maxCooldownDurationTimeMs = 0;
    }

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
        _combatComponent?.SkillStartedCountingDown();
        PushSkillStatus(CastState.CoolDownUpdate, coolDownAmountSimTimeMs);
    }

    public TargetInfo SelectSkillTarget(ref TargetInfo preferredTarget) =>
        _caster.Realm.Parts.SelectEffectTarget(_caster, true, Range, TargetDestination, TargetType, TargetPriority, StaticData.targetTags, ref preferredTarget);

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
