using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A monster chasing a moving target: it casts once in reach, switches to a better target on the way, and
/// walks the waypoint paths when the planner finds it blocked.
/// </summary>
public sealed class MonsterFollowTargetEntityState : PlannedMoveEntityStateBase
{
    private long _updateFollowCooldownSimTimeMs;

    // Filled again for each walk to a new target's cast spot: the walking state reads it on entry only. Made with
    // the state, so that a state set back for a new entity keeps it.
    private readonly MoveToCastSpotStateData _castSpotData = new(Vector3.Zero);

    public MonsterFollowTargetEntityState(IEntity entity)
        : base(entity)
    {
    }

    internal override bool IsReusable => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _updateFollowCooldownSimTimeMs = 0;
        base.TransitionToState(previousState, stateData);
    }

    public override void UpdateState(SimTime simTime)
    {
        if (!TryGetTargetOutOfReach(out ISkill skill, out TargetInfo target))
        {
            return;
        }
        if (_combatComponent!.NewSkillBecameAvailable)
        {
            ReEvaluate();
            return;
        }
        // A target that stopped in plain view may have a cast spot; the decision looks for one.
        if (_realm.Parts.IsTargetStationary(target) && !AiMoveUtils.IsWayBlocked(_entity, target.Position))
        {
            ReEvaluate();
            return;
        }
        switch (_realm.Parts.FindBetterTarget(_entity, skill, target.Entity, out IEntity? found, out Vector3 foundPosition, false))
        {
            case FindBetterTargetStatus.MoveToNewTarget:
                Retarget(found);
                RequestState(EntityStateType.MoveToCast, _castSpotData.Refill(foundPosition));
                return;
            case FindBetterTargetStatus.AttackNewTarget:
                Retarget(found);
                RequestState(EntityStateType.Cast);
                return;
            case FindBetterTargetStatus.FollowNewTarget:
                Retarget(found);
                _updateFollowCooldownSimTimeMs = 0;
                break;
        }
        if (!IsAbleToMove)
        {
            RequestState(EntityStateType.FollowPath);
            return;
        }
        _updateFollowCooldownSimTimeMs -= simTime.DeltaSimTimeMs;
        if (_updateFollowCooldownSimTimeMs > 0)
        {
            return;
        }
        TargetInfo followed = _combatComponent.GetTargetToUse();
        if (AiMoveUtils.MoveToFollowPosition(_entity, _moveComponent!, followed, skill.Range, AiMoveUtils.AvoidTerrainAndOverlapsConstraint))
        {
            _updateFollowCooldownSimTimeMs = SimTimeConstants.FollowCooldownSimTimeMs;
        }
    }

    private protected override void ResetForReuse()
    {
        _updateFollowCooldownSimTimeMs = 0;
        _castSpotData.Refill(Vector3.Zero);
    }
}
