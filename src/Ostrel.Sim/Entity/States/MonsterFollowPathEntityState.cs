using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Map;
using Qo.Sim.Math;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A monster that cannot go straight at its target walks the realm's waypoint paths, the way whose next
/// waypoint is nearer the target, until the straight line opens up again.
/// </summary>
public sealed class MonsterFollowPathEntityState : PlannedMoveEntityStateBase
{
    /// <summary>How far from the monster the path to walk may start.</summary>
    public const float WaypointSearchRange = 20f;

    private int _currentPathId = -1;
    private int _currentPointId = -1;
    private int _direction = 1;
    private long _updateFollowCooldownSimTimeMs;

    public MonsterFollowPathEntityState(IEntity entity)
        : base(entity)
    {
    }

    internal override bool IsReusable => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        base.TransitionToState(previousState, stateData);
        _currentPathId = -1;
        _currentPointId = -1;
    }

    public override void UpdateState(SimTime simTime)
    {
        if (!TryGetSkillAndTargetOrReEvaluate(out _, out TargetInfo target))
        {
            return;
        }
        NavigationPathData paths = _realm.TileMap.NavigationPathData;
        if (_currentPathId == -1)
        {
            if (!paths.FindClosestWaypoint(_entity.Position, WaypointSearchRange, out int pathId, out int pointId))
            {
                RequestState(EntityStateType.WaitToResumeMoving);
                return;
            }
            _currentPathId = pathId;
            _currentPointId = pointId;
            _direction = FindBestDirection(paths, target.Position, pathId, pointId);
            _moveComponent!.MoveTo(paths.GetWaypointPosition(pointId), 0, true);
            return;
        }

        _updateFollowCooldownSimTimeMs -= simTime.DeltaSimTimeMs;
        if (_updateFollowCooldownSimTimeMs < 1)
        {
            if (!IsLineToTargetBlocked(target.Position))
            {
                RequestState(EntityStateType.FollowTarget);
                return;
            }
            _updateFollowCooldownSimTimeMs = SimTimeConstants.FollowCooldownSimTimeMs;
        }
        if (!_moveComponent!.IsMoveComplete)
        {
            return;
        }
        if (!paths.GetNextWaypoint(_currentPathId, _currentPointId, _direction, out int next))
        {
            _direction = -_direction;
            if (!paths.GetNextWaypoint(_currentPathId, _currentPointId, _direction, out next))
            {
                // A path of one point leads nowhere: wait and let the decision run again.
                RequestState(EntityStateType.WaitToResumeMoving);
                return;
            }
        }
        _currentPointId = next;
        _moveComponent.MoveTo(paths.GetWaypointPosition(next), 0, true);
    }

    private protected override void ResetForReuse()
    {
        _currentPathId = -1;
        _currentPointId = -1;
        _direction = 1;
        _updateFollowCooldownSimTimeMs = 0;
    }

    /// <summary>
    /// The direction along the path whose next waypoint is nearer the target; at an open end both candidates
    /// lie the one way there is. Forward wins a tie.
    /// </summary>
    public static int FindBestDirection(NavigationPathData paths, Vector3 targetPosition, int pathId, int pointId)
    {
        int forwardDirection = 1;
        if (!paths.GetNextWaypoint(pathId, pointId, 1, out int forward))
        {
            forwardDirection = -1;
            if (!paths.GetNextWaypoint(pathId, pointId, -1, out forward))
            {
                return 1;
            }
        }
        int backwardDirection = -1;
        if (!paths.GetNextWaypoint(pathId, pointId, -1, out int backward))
        {
            backwardDirection = 1;
            paths.GetNextWaypoint(pathId, pointId, 1, out backward);
        }
        float toForward = Qo3DMath.DistanceSquared(targetPosition, paths.GetWaypointPosition(forward));
        float toBackward = Qo3DMath.DistanceSquared(targetPosition, paths.GetWaypointPosition(backward));
        return toBackward < toForward ? backwardDirection : forwardDirection;
    }

    // The monster's circle from where it stands towards the target, up to the target's edge.
    private bool IsLineToTargetBlocked(Vector3 targetPosition)
    {
        Vector3 start = _entity.Position;
        Vector3 direction = targetPosition - start;
        float distance = Qo3DMath.Length(direction);
        if (direction.X != 0f || direction.Z != 0f)
        {
            direction = Qo3DMath.Normalize(direction);
        }
        float radius = _entity.StaticData.collisionRadius;
        return _realm.TileMap.CircleCast(start, radius, direction, distance - radius, 1f);
    }
}
