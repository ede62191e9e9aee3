/*
 * Picks a creep's next state in a fixed order: the keep-idle switch wins, then the status check,
 * and only then do targets lead to the inherited moving decision, or their absence to idle.
 */
using Qo.Sim.Realm;

namespace Qo.Sim.Entity.States;

/// <summary>The machine of creeps: they always take the moving decision while they have targets.</summary>
public sealed class CreepEntityStateMachine : CombatDecisionEntityStateMachineBase
{
    public CreepEntityStateMachine(IEntity entity)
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
        // A true answer ends the decision here, so no combat or idle request follows it.
        if (EnsureEntityIsInCorrectStatusState())
        {
            return;
        }
        if (_entity.HasTargets)
        {
            MoveableEvaluateCombatState();
        }
        else
        {
            RequestState(EntityStateType.Idle);
        }
    }
}
