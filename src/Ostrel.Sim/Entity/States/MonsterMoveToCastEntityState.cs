using System.Numerics;
using Qo.Sim.Combat;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A monster walking to a spot from which it can hit a target that stands still; on the way it switches to
/// a better target, follows one that starts moving and walks the waypoint paths when the planner blocks it.
/// </summary>
public sealed class MonsterMoveToCastEntityState : PlannedMoveEntityStateBase
{
    private bool _hasStartedMove;
    private Vector3 _castPosition;

    public MonsterMoveToCastEntityState(IEntity entity)
        : base(entity)
    {
    }

    internal override bool IsReusable => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _hasStartedMove = false;
        _castPosition = CastSpotOf(stateData);
        base.TransitionToState(previousState, stateData);
    }

    public override void UpdateState(SimTime simTime)
    {
        if (!TryGetSkillAndTargetOrReEvaluate(out ISkill skill, out TargetInfo target))
        {
            return;
        }
        if (_realm.Parts.CanCastAtTarget(_entity, skill, skill.Range, target, true))
        {
            RequestState(EntityStateType.Cast);
            return;
        }
        if (!_realm.Parts.IsTargetStationary(target) || AiMoveUtils.IsWayBlocked(_entity, target.Position))
        {
            RequestState(EntityStateType.FollowTarget);
            return;
        }
        if (!_hasStartedMove && IsAbleToMove)
        {
            _moveComponent!.MoveTo(_castPosition, AiMoveUtils.AvoidTerrainAndOverlapsConstraint, true);
            _hasStartedMove = true;
        }
        IEntity? currentBest = _moveComponent!.IsMoveComplete ? null : target.Entity;
        switch (_realm.Parts.FindBetterTarget(_entity, skill, currentBest, out IEntity? found, out Vector3 foundPosition, true))
        {
            case FindBetterTargetStatus.MoveToNewTarget:
                Retarget(found);
                _moveComponent.MoveTo(foundPosition, AiMoveUtils.AvoidTerrainAndOverlapsConstraint, true);
                return;
            case FindBetterTargetStatus.FollowNewTarget:
                Retarget(found);
                RequestState(EntityStateType.FollowTarget, null, true);
                return;
            case FindBetterTargetStatus.AttackNewTarget:
                Retarget(found);
                RequestState(EntityStateType.Cast);
                return;
        }
        TargetInfo selected = _combatComponent!.GetTargetToUse();
        if (IsSelectedTargetValid(selected) && !_realm.Parts.IsTargetStationary(selected))
        {
            RequestState(EntityStateType.FollowTarget);
        }
        else if (_moveComponent.IsMoveComplete)
        {
            ReEvaluate();
        }
        else if (!IsAbleToMove)
        {
            RequestState(EntityStateType.FollowPath);
        }
    }

    // The planner's registration ended when the state was left, as it always is before its entity leaves the realm.
    private protected override void ResetForReuse()
    {
        _hasStartedMove = false;
        _castPosition = Vector3.Zero;
    }
}
