using System.Numerics;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A creep's march towards the goal its game mode gives it, fighting whatever it meets on the way.</summary>
public sealed class CreepPatrolEntityState : EntityStateBase
{
    private readonly MoveComponent? _moveComponent;
    private long _moveStartedSimTimeMs;

    public CreepPatrolEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override bool IsMovingState() => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        if (_moveComponent is not null && _realm.GameMode.GetDestination(_entity, out Vector3 destination))
        {
            AiMoveUtils.MoveAroundPosition(_entity, _moveComponent, destination, 0);
        }
        _moveStartedSimTimeMs = CurrentSimTimeMs;
    }

    public override void UpdateState(SimTime simTime)
    {
        if (_entity.HasTargets)
        {
            ReEvaluate();
            return;
        }
        // The march starts moving on the tick after it was issued.
        if (simTime.CurrentSimTimeMs <= _moveStartedSimTimeMs)
        {
            return;
        }
        _moveComponent?.UpdateMoveTween(simTime);
        if (_moveComponent?.IsMoveComplete ?? true)
        {
            RequestState(EntityStateType.Idle);
        }
    }
}
