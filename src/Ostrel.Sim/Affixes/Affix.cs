using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Logging;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Affixes;

/// <summary>
/// One modifier a caster put on a target: a stat change, a value applied at every recast, or a health shield.
/// Its amount is fixed at creation from the caster's stats; the target's core stats hold it, apply it and stack it.
/// </summary>
public sealed class Affix : IAffix
{
    private readonly IEntity _caster;
    private readonly AffixRequirementType _requirementType;
    private readonly AffectedValue _affectedValue;
    private readonly AttackType _attackType;
    private readonly bool _isPermanent;
    private long _durationSimTimeMs;
    private readonly long _recastDurationSimTimeMs;
    private long _recastCurrentSimTimeMs;
    private bool _hasLeftRealm;
    private bool _workEnded;

    public Affix(IEntity caster, IEntity target, AffixData staticData, UniqueId id)
    {
        _caster = caster;
        TargetEntity = target;
        StaticData = staticData;
        Id = id;
        _attackType = staticData.GetAttackType();
        _requirementType = staticData.GetRequirementType();
        AffixType = staticData.GetAffixType();
        AffixBenefitType = staticData.DetermineBenefitType(AffixType);
        CombatComponent? casterCombat = caster.GetComponent<CombatComponent>();
        switch (AffixType)
        {
            case AffixType.Stat:
                AffectedStat = staticData.GetAffectedStat();
                _affectedValue = AffectedValue.Count;
                AffixAmount = FixedOrCasterAmount(casterCombat);
                break;
            case AffixType.HealthShield:
                AffectedStat = StatType.Count;
                _affectedValue = AffectedValue.Health;
                AffixAmount = FixedOrCasterAmount(casterCombat);
                break;
            case AffixType.ValueOverTime:
                AffectedStat = StatType.Count;
                _affectedValue = staticData.GetAffectedValue();
                // The percent part is applied at each recast instead.
                AffixAmount = casterCombat?.GetAmountToApply(_attackType, staticData.baseAmount, staticData.amountScalar, target) ?? 0f;
                break;
            default:
                RealmLog.Warn($"Add affix support for type {AffixType}!");
                break;
        }
        _isPermanent = staticData.IsAffixPermanent();
        _durationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(staticData.duration);
        _recastDurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(staticData.recastSec);
        _recastCurrentSimTimeMs = 0;
        IsActive = true;
    }

    public AffectedValueType AffixBenefitType { get; }

    public AffixData StaticData { get; }

    public AffixType AffixType { get; }

    public StatType AffectedStat { get; }

    public UniqueId Id { get; }

    public bool IsActive { get; set; }

    public IEntity TargetEntity { get; }

    public float AffixAmount { get; set; }

    public bool CanApplyAffix()
    {
        if (!IsActive)
        {
            return false;
        }
        switch (_requirementType)
        {
            case AffixRequirementType.None:
                return true;
            case AffixRequirementType.IsMoving:
                return TargetEntity.IsMoving;
            case AffixRequirementType.NotMoving:
                return !TargetEntity.IsMoving;
            default:
                RealmLog.Warn($"Add affix support for AffixRequirementType '{_requirementType}'!");
                return true;
        }
    }

    public void UpdateTick(SimTime simTime)
    {
        if (!IsActive)
        {
            return;
        }
        if (!_isPermanent)
        {
            _durationSimTimeMs -= simTime.DeltaSimTimeMs;
            if (_durationSimTimeMs < 1)
            {
                EndAffix(false);
                return;
            }
        }
        if (_recastDurationSimTimeMs < 1)
        {
            return;
        }
        _recastCurrentSimTimeMs -= simTime.DeltaSimTimeMs;
        if (_recastCurrentSimTimeMs < 1)
        {
            // What is left of the tick is not carried into the next interval.
            TriggerRecastEffects();
            _recastCurrentSimTimeMs = _recastDurationSimTimeMs;
        }
    }

    public void TriggerRecastEffects()
    {
        if (!CanApplyAffix())
        {
            return;
        }
        if (AffixType == AffixType.ValueOverTime && (StaticData.amountPercent != 0f || AffixAmount != 0f))
        {
            _caster.Realm.Parts.ApplyAmount(false, _caster, TargetEntity, null, _attackType, StaticData.amountPercent, AffixAmount, _affectedValue, AffixBenefitType, false);
        }
        StartEffects(StaticData.recastEffects);
    }

    public void DecrementAmount(float amount)
    {
        if (AffixAmount <= 0f)
        {
            return;
        }
        AffixAmount -= amount;
        if (AffixAmount <= 0f)
        {
            Dispel(true);
        }
    }

    public void Dispel(bool triggerDispelEffects)
    {
        if (!IsActive)
        {
            return;
        }
        Deactivate();
        TargetEntity.Realm.ValueObjectBuffer.PushEntityEvent(new AffixInterruptEvent(TargetEntity, this));
        // A dispelled permanent affix leaves the realm's list as an ended one does, or the realm would keep reporting it.
        LeaveRealm();
        if (triggerDispelEffects)
        {
            StartEffects(StaticData.dispelEffects);
        }
        EndWork();
    }

    public void EndAffix(bool isDeath)
    {
        LeaveRealm();
        if (!IsActive)
        {
            return;
        }
        Deactivate();
        if (!isDeath || StaticData.expireEffectsPlayOnDeath)
        {
            StartEffects(StaticData.expireEffects);
        }
        EndWork();
    }

    // A dispel followed by the death or end of the same affix reports the interruption only once.
    public void LeaveRealm()
    {
        if (_hasLeftRealm)
        {
            return;
        }
        _hasLeftRealm = true;
        _caster.Realm.RemoveAffix(this);
    }

    public void TriggerDispelEffects() => StartEffects(StaticData.dispelEffects);

    private float FixedOrCasterAmount(CombatComponent? casterCombat) =>
        StaticData.amountPercent != 0f
            ? StaticData.amountPercent
            : casterCombat?.GetAmountToApply(_attackType, StaticData.baseAmount, StaticData.amountScalar, null) ?? 0f;

    // Ended, and its last effects started: the caster's components are read no more through it.
    private void EndWork()
    {
        if (!_workEnded)
        {
            _workEnded = true;
            (_caster as EntityController)?.WorkEnded();
        }
    }

    private void Deactivate()
    {
        IsActive = false;
        _durationSimTimeMs = 0;
        AffixAmount = 0f;
    }

    private void StartEffects(string[]? effectNames)
    {
        if (effectNames is null)
        {
            return;
        }
        foreach (string effectName in effectNames)
        {
            EffectFactory.CreateAffixEffect(_caster, effectName, TargetEntity);
        }
    }
}
