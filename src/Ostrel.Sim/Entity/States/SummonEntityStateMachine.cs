using Qo.Sim.Realm;

namespace Qo.Sim.Entity.States;

/// <summary>The machine of summons: they walk to fight when they can walk, else fight from where they stand.</summary>
public sealed class SummonEntityStateMachine : CombatDecisionEntityStateMachineBase
{
    public SummonEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }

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
            RequestState(EntityStateType.Idle);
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
