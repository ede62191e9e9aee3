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
/// Once it has ended and nothing holds it any more, its realm's pool may serve the same object as a new affix.
/// </summary>
public sealed class Affix : IAffix, IHoldsEntities
{
    private IEntity _caster = null!;
    private AffixRequirementType _requirementType;
    private AffectedValue _affectedValue;
    private AttackType _attackType;
    private bool _isPermanent;
    private long _durationSimTimeMs;
    private long _recastDurationSimTimeMs;
    private long _recastCurrentSimTimeMs;
    private bool _hasLeftRealm;
    private bool _workEnded;

    // The realm pool this affix goes back to once it has ended; none for an affix made outside the factory.
    private AffixPool? _pool;

    public Affix(IEntity caster, IEntity target, AffixData staticData, UniqueId id)
    {
        Set(caster, target, staticData, id, null);
    }

    public AffectedValueType AffixBenefitType { get; private set; }

    public AffixData StaticData { get; private set; } = null!;

    public AffixType AffixType { get; private set; }

    public StatType AffectedStat { get; private set; }

    public UniqueId Id { get; private set; }

    public bool IsActive { get; set; }

    public IEntity TargetEntity { get; private set; } = null!;

    public float AffixAmount { get; set; }

    /// <summary>Set up for a new life exactly as the constructor sets up a new affix, owned by the pool it came from.</summary>
    internal void Reuse(IEntity caster, IEntity target, AffixData staticData, UniqueId id, AffixPool? pool) =>
        Set(caster, target, staticData, id, pool);

    /// <summary>The pool the factory took or made this affix for; it is offered back there once it has ended.</summary>
    internal void OwnedBy(AffixPool? pool) => _pool = pool;

    /// <summary>
    /// Whether its target's core stats may still reach it: a list of them (pending, stacks, tags or the walks'
    /// scratch) keeps an ended affix until the target's next tick start, or for good once the target no longer ticks.
    /// </summary>
    internal bool IsHeldByTarget() => TargetEntity.GetComponent<CoreStatsComponent>() is { } stats && stats.Holds(this);

    // Its caster is read at every recast and its target at every tick; a pooled affix let both go.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.Hold(_caster);
        pass.Hold(TargetEntity);
    }

    /// <summary>Kept in the pool: what the old life named (caster, target, row) is let go.</summary>
    internal void LetGo()
    {
        _caster = null!;
        TargetEntity = null!;
        StaticData = null!;
    }

    // Every field, as a new affix has it: the constructor and a reuse share this.
    private void Set(IEntity caster, IEntity target, AffixData staticData, UniqueId id, AffixPool? pool)
    {
        _caster = caster;
        TargetEntity = target;
        StaticData = staticData;
        Id = id;
        _pool = pool;
        _attackType = staticData.GetAttackType();
        _requirementType = staticData.GetRequirementType();
        AffixType = staticData.GetAffixType();
        AffixBenefitType = staticData.DetermineBenefitType(AffixType);
        AffectedStat = default;
        _affectedValue = default;
        AffixAmount = 0f;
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
        _hasLeftRealm = false;
        _workEnded = false;
        IsActive = true;
    }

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

    // Out of its stacks it is never ticked again: its caster's work through it ends here, and its pool may serve it
    // again once no list of its target holds it.
    public void DropFromStacks()
    {
        LeaveRealm();
        EndWork();
    }

    // A dispel followed by the death or end of the same affix reports the interruption only once.
    private void LeaveRealm()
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
            // Its end is in this tick's records; the pool offers it from a later tick start, once nothing holds it.
            _pool?.AddEnded(this);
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
