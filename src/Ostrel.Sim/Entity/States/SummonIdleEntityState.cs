using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.Sim.EntityGroup.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A summon's rest: it looks for targets itself, around its default skill's reach, every so often.</summary>
public sealed class SummonIdleEntityState : EntityStateBase
{
    private readonly CombatComponent? _combatComponent;
    private readonly MoveComponent? _moveComponent;
    private long _checkForTargetsCooldownSimTimeMs;

    public SummonIdleEntityState(IEntity entity)
        : base(entity)
    {
        _combatComponent = entity.GetComponent<CombatComponent>();
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _checkForTargetsCooldownSimTimeMs = 0;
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
        if (_checkForTargetsCooldownSimTimeMs > 0)
        {
            _checkForTargetsCooldownSimTimeMs -= simTime.DeltaSimTimeMs;
            if (_checkForTargetsCooldownSimTimeMs > 0)
            {
                return;
            }
            _checkForTargetsCooldownSimTimeMs = 0;
        }
        ISkill? skill = _combatComponent?.DefaultSkill;
        if (skill is null)
        {
            _checkForTargetsCooldownSimTimeMs = SimTimeConstants.SpawnedMonsterTargetScanCoolDownSimTimeMs;
            return;
        }
        // A summon that can walk looks as far as it would go to fight.
        float range = skill.Range + (_moveComponent is not null ? _realm.StaticData.Constants?.combatSeekRange ?? 0f : 0f);
        List<IEntity> found = _realm.Parts.FindTargetsInRangeOfCaster(_entity, range, false, skill.TargetType);
        if (found.Count == 0)
        {
            _checkForTargetsCooldownSimTimeMs = SimTimeConstants.SpawnedMonsterTargetScanCoolDownSimTimeMs;
            return;
        }
        _entity.Group?.GetComponent<TargetsEntityGroupComponent>()?.AddTargets(found);
        ReEvaluate();
    }
}
