namespace Qo.Sim.Entity.States;

/// <summary>The machine of towers: they fight from where they stand, whatever the idle setting.</summary>
public sealed class TowerEntityStateMachine : CombatDecisionEntityStateMachineBase
{
    public TowerEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }

    public override void EvaluateCombatState()
    {
        if (EnsureEntityIsInCorrectStatusState())
        {
            return;
        }
        if (_entity.HasTargets)
        {
            StationaryEvaluateCombatState();
        }
        else
        {
            RequestState(EntityStateType.Idle);
        }
    }
}
