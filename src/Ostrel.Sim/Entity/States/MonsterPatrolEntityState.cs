/*
 * Picks one random point on entry, orders a move there if the tile map reports it clear, and steps
 * towards it on each update. Targets end the stroll through ReEvaluate, and a step that fails ends
 * it through Idle.
 */
using System.Numerics;
using Qo.Math;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Map;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A monster's stroll to a random point of the square around its spawner; it fights as soon as its group has targets.</summary>
public sealed class MonsterPatrolEntityState : EntityStateBase
{
    private readonly MoveComponent? _moveComponent;
    private float _range;
    private Vector3 _patrolOrigin;

    public MonsterPatrolEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    internal override bool IsReusable => true;

    public override bool IsMovingState() => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        SpawnedEntityGroupComponent? spawned = _entity.Group?.GetComponent<SpawnedEntityGroupComponent>();
        // Without a spawned group the origin is the entity's own spawn position and the range 0,
        // which makes that position the point.
        _patrolOrigin = spawned?.SpawnerPosition ?? _entity.SpawnPosition;
        _range = spawned?.PatrolRange ?? 0f;
        int steps = (int)_range;
        int xOffset = steps == 0 ? 0 : QoMath.RandomInclusive(0, steps);
        int zOffset = steps == 0 ? 0 : QoMath.RandomInclusive(0, steps);
        float half = _range / 2f;
        // Subtracting half the range centres the square on the origin: a range of 10 draws offsets
        // from 0 to 10, giving -5 to +5 on each axis. The draw uses whole steps, so a range of 7.5
        // gives -3.75 to +3.25.
        var point = new Vector3(_patrolOrigin.X + xOffset - half, 0f, _patrolOrigin.Z + zOffset - half);
        // A point that is not clear is dropped without a second draw, so this entry orders no
        // move.
        if (_moveComponent is not null
            && _realm.TileMap.GetTileMapState(_entity, point, _entity.StaticData.collisionRadius) == TileState.Clear)
        {
            _moveComponent.MoveTo(point, MoveComponent.AvoidTerrainConstraint, true);
        }
    }

    public override void UpdateState(SimTime simTime)
    {
        if (_entity.HasTargets)
        {
            ReEvaluate();
            return;
        }
        // The point reached or a step blocked: a new idle time, then another point.
        if (!AiMoveUtils.TryStep(_moveComponent, simTime))
        {
            RequestState(EntityStateType.Idle);
        }
    }

    private protected override void ResetForReuse()
    {
        _range = 0f;
        _patrolOrigin = Vector3.Zero;
    }
}
