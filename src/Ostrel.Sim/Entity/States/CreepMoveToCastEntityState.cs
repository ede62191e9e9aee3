using System.Numerics;
using Qo.Sim.Combat;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A creep walking, unchecked, to a spot from which it can hit a target that stands still; a target that moves is followed instead.</summary>
public sealed class CreepMoveToCastEntityState : ChaseEntityStateBase
{
    private bool _hasStartedMove;
    private Vector3 _castPosition;

    public CreepMoveToCastEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _hasStartedMove = false;
        _castPosition = CastSpotOf(stateData);
    }

    public override void UpdateState(SimTime simTime)
    {
        _moveComponent?.UpdateMoveTween(simTime);
        if (!TryGetTargetOutOfReach(out ISkill skill, out TargetInfo target))
        {
            return;
        }
        if (!_realm.Parts.IsTargetStationary(target))
        {
            RequestState(EntityStateType.FollowTarget);
            return;
        }
        if (!_hasStartedMove)
        {
            _moveComponent!.MoveTo(_castPosition, 0, true);
            _hasStartedMove = true;
        }
        if (_moveComponent!.IsMoveComplete)
        {
            ReEvaluate();
        }
    }
}
