/*
 * Stops the creep's walk on entry and leaves on the next update, to the machine's combat decision
 * with targets or to Patrol without, unless the keep-idle switch holds it here.
 */
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A creep's pause between marches: it fights when it has targets, else marches on at once.</summary>
public sealed class CreepIdleEntityState : EntityStateBase
{
    private readonly MoveComponent? _moveComponent;

    public CreepIdleEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) => _moveComponent?.InterruptMove();

    public override void UpdateState(SimTime simTime)
    {
        // Checked before the targets, so the switch holds even a creep that has some; the creep
        // machine's own decision answers Idle under it too.
        if (SimFeatureSettings.KeepEntitiesInIdle)
        {
            return;
        }
        if (_entity.HasTargets)
        {
            ReEvaluate();
        }
        else
        {
            RequestState(EntityStateType.Patrol);
        }
    }
}
