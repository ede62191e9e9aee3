using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A summon's rest: it looks for targets itself, around its default skill's reach, every so often.</summary>
public sealed class SummonIdleEntityState : TargetScanningIdleEntityStateBase
{
    private readonly CombatComponent? _combatComponent;
    private readonly MoveComponent? _moveComponent;

    public SummonIdleEntityState(IEntity entity)
        : base(entity)
    {
        _combatComponent = entity.GetComponent<CombatComponent>();
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        ResetTargetScan();
        _moveComponent?.InterruptMove();
    }

    public override void UpdateState(SimTime simTime)
    {
        if (SimFeatureSettings.KeepEntitiesInIdle)
        {
            return;
        }
        if (_entity.HasTargets)
        {
            ReEvaluate();
            return;
        }
        ISkill? skill = _combatComponent?.DefaultSkill;
        if (skill is null)
        {
            return;
        }
        // A summon that can walk looks as far as it would go to fight.
        float seekRange = _moveComponent is not null ? _realm.StaticData.Constants?.combatSeekRange ?? 0f : 0f;
        ScanForTargetsWhenDue(simTime, skill, seekRange);
    }
}
