using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;

namespace Qo.Sim.Entity.States;

/// <summary>The machine of monsters: without targets after one look by its group, a monster returns home.</summary>
public sealed class MonsterEntityStateMachine : CombatDecisionEntityStateMachineBase
{
    public MonsterEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }

    // Its only fields are the combat decision's entry data, which the base sets back.
    private protected override bool IsOwnStateReusable => true;

    public override void EvaluateCombatState()
    {
        if (SimFeatureSettings.KeepEntitiesInIdle)
        {
            RequestState(EntityStateType.Idle);
            return;
        }
        if (EnsureEntityIsInCorrectStatusState())
        {
            return;
        }
        if (!_entity.HasTargets)
        {
            _entity.Group?.GetComponent<SpawnedEntityGroupComponent>()?.ScanForTargets();
        }
        if (!_entity.HasTargets)
        {
            RequestState(EntityStateType.MonsterReturn);
        }
        else if (HasMoveComponent)
        {
            MoveableEvaluateCombatState();
        }
        else
        {
            StationaryEvaluateCombatState();
        }
    }
}
