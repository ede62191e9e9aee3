using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A monster's rest near its spawner: a walking one sets out on a patrol after an idle time drawn from its
/// group; a standing one, which its group's aggro scan does not serve, looks for targets itself.
/// </summary>
public sealed class MonsterIdleEntityState : TargetScanningIdleEntityStateBase
{
    private readonly MoveComponent? _moveComponent;
    private readonly CombatComponent? _combatComponent;
    private long _patrolCooldownSimTimeMs;

    public MonsterIdleEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
        _combatComponent = entity.GetComponent<CombatComponent>();
    }

    internal override bool IsReusable => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _patrolCooldownSimTimeMs = 0;
        ResetTargetScan();
        if (_moveComponent is null)
        {
            return;
        }
        _moveComponent.InterruptMove();
        SpawnedEntityGroupComponent? spawned = _entity.Group?.GetComponent<SpawnedEntityGroupComponent>();
        if (spawned is null || spawned.PatrolRange <= 0f || spawned.IdleTimeMax < 1)
        {
            return;
        }
        int min = spawned.IdleTimeMin;
        int max = spawned.IdleTimeMax;
        // A template whose bounds are the wrong way round still idles between them rather than failing every entry.
        int seconds = max == min ? max : QoMath.RandomInclusive(System.Math.Min(min, max), System.Math.Max(min, max));
        _patrolCooldownSimTimeMs = seconds * 1000L;
    }

    public override void UpdateState(SimTime simTime)
    {
        if (SimFeatureSettings.KeepEntitiesInIdle)
        {
            return;
        }
        if (_moveComponent is null)
        {
            UpdateStationary(simTime);
            return;
        }
        if (_entity.HasTargets)
        {
            ReEvaluate();
            return;
        }
        if (!SimFeatureSettings.EnableMonsterPatrols || _patrolCooldownSimTimeMs < 1)
        {
            return;
        }
        _patrolCooldownSimTimeMs -= simTime.DeltaSimTimeMs;
        if (_patrolCooldownSimTimeMs < 1)
        {
            RequestState(EntityStateType.Patrol);
        }
    }

    /// <summary>
    /// Without targets (a target wakes the entity), an idle without a patrol to come does nothing, and one with a
    /// patrol due only counts its idle time down until the patrol starts.
    /// </summary>
    internal override bool RestsOnUpdate(out long restMs)
    {
        restMs = long.MaxValue;
        if (SimFeatureSettings.KeepEntitiesInIdle)
        {
            return true;
        }
        if (_moveComponent is null)
        {
            // A stationary fighter scans for targets itself; one without a skill does nothing.
            return _combatComponent?.DefaultSkill is null || !_combatComponent.HasSkills;
        }
        if (_entity.HasTargets)
        {
            return false;
        }
        if (SimFeatureSettings.EnableMonsterPatrols && _patrolCooldownSimTimeMs >= 1)
        {
            restMs = _patrolCooldownSimTimeMs;
        }
        return true;
    }

    internal override long CountedDownMs =>
        _moveComponent is not null && SimFeatureSettings.EnableMonsterPatrols && !SimFeatureSettings.KeepEntitiesInIdle && _patrolCooldownSimTimeMs >= 1 ? _patrolCooldownSimTimeMs : 0;

    internal override void CountDownSkippedUpdates(long elapsedMs)
    {
        if (CountedDownMs > 0)
        {
            _patrolCooldownSimTimeMs -= elapsedMs;
        }
    }

    private protected override void ResetForReuse()
    {
        base.ResetForReuse();
        _patrolCooldownSimTimeMs = 0;
    }

    private void UpdateStationary(SimTime simTime)
    {
        ISkill? skill = _combatComponent?.DefaultSkill;
        if (skill is null || !_combatComponent!.HasSkills)
        {
            return;
        }
        if (_entity.HasTargets)
        {
            ReEvaluate();
            return;
        }
        ScanForTargetsWhenDue(simTime, skill, 0f);
    }
}
