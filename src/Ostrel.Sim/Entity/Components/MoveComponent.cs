using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.Logging;
using Qo.Sim.Math;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// Moves its entity in straight timed segments at the entity's current speed, optionally steering around
/// blocking tiles, and checks one step ahead that the way is free. The states and the combat move planner
/// advance the segment each tick; the component never moves the entity by itself.
/// </summary>
public sealed class MoveComponent : EntityComponentBase, IMoveComponent
{
    /// <summary>Avoid positions that overlap other moving entities.</summary>
    public const uint AvoidOverlapsConstraint = 1;

    /// <summary>Avoid blocked terrain.</summary>
    public const uint AvoidTerrainConstraint = 2;

    private const long LookAheadSimTimeMs = 33;
    private const int MaxAvoidanceProbes = 10;

    private const long NoStatsRevision = -1;

    private CoreStatsComponent? _coreStatsComponent;
    private float _moveSpeed;

    // The stats revision the speed was computed at; none after it was set otherwise.
    private long _statsRevisionOfMoveSpeed = NoStatsRevision;
    private PositionTween _moveTween = new();
    private uint _moveConstraint;
    private bool _isAvoidingCollisions;

    public MoveComponent(IEntity entity)
        : base(entity)
    {
    }

    /// <summary>One list for every overlap probe of every move component: the simulation runs on one thread.</summary>
    public static List<UniqueId> EntityIdScratchList { get; } = new();

    public override EntityComponentType ComponentType => EntityComponentType.Move;

    public bool IsAbleToMove { get; set; } = true;

    public long MoveRetryCooldownSimTimeMs { get; set; }

    /// <summary>World units per second, recomputed at the start of every tick.</summary>
    public float MoveSpeed
    {
        get => _moveSpeed;
        set
        {
            _moveSpeed = value;
            _statsRevisionOfMoveSpeed = NoStatsRevision;
            SetHookResting(ComponentTickHooks.BeginTick, false);
        }
    }

    /// <summary>A move that never ran or was reset counts as complete.</summary>
    public bool IsMoveComplete => _moveTween.State != TweenState.InProgress || _moveTween.EndSimTimeMs < CurrentSimTimeMs();

    public bool IsOverlapped => !IsPositionClearOfOverlaps(Entity.Position);

    /// <summary>The move's end position while it runs, else where the entity stands.</summary>
    public Vector3 GetCurrentDestination() => _moveTween.State == TweenState.InProgress ? _moveTween.EndPosition : Entity.Position;

    public static long CalculateMoveDurationSimTimeMs(float distance, float speed) =>
        QoMath.Max(SimTime.ConvertSecondsToSimTimeMs(distance / speed), 1L);

    /// <summary>
    /// Keeps positions at x &gt; 0 and z &gt; 0: a target outside is pulled back along the line from the start
    /// to where the first coordinate reaches 0, and a coordinate left at exactly 0 becomes 0.5.
    /// </summary>
    public static Vector3 ValidatePosition(Vector3 target, Vector3 start)
    {
        if (target.X > 0f && target.Z > 0f)
        {
            return target;
        }
        float t = 1f;
        if (target.X <= 0f && target.X != start.X)
        {
            t = MathF.Min(t, start.X / (start.X - target.X));
        }
        if (target.Z <= 0f && target.Z != start.Z)
        {
            t = MathF.Min(t, start.Z / (start.Z - target.Z));
        }
        Vector3 result = start + (target - start) * t;
        if (result.X == 0f)
        {
            result.X = 0.5f;
        }
        if (result.Z == 0f)
        {
            result.Z = 0.5f;
        }
        return result;
    }

    public float CalculateMoveSpeed()
    {
        if (_coreStatsComponent is null)
        {
            return Entity.StaticData.speed;
        }
        float mult = _coreStatsComponent.GetStatValue(StatType.SpeedMult);
        if (mult < 0f)
        {
            mult *= Entity.StaticData.slowScale;
        }
        return CoreStatsComponent.FlooredMultiplier(mult) * _coreStatsComponent.GetStatValue(StatType.Speed);
    }

    /// <summary>Starts a move to the target at this tick's speed; <paramref name="moveConstraint"/> is a set of the constraint bits.</summary>
    public void MoveTo(Vector3 targetPosition, uint moveConstraint, bool addReservation)
    {
        _moveConstraint = moveConstraint;
        Vector3 position = Entity.Position;
        Vector3 delta = targetPosition - position;
        float distance = Qo3DMath.Length(delta);
        if (distance == 0f)
        {
            return;
        }
        if (moveConstraint != 0)
        {
            if (_isAvoidingCollisions)
            {
                // Keep leaning the way the deflected move was going.
                Vector3 blend = Qo3DMath.Normalize(Qo3DMath.Normalize(delta) + Qo3DMath.Normalize(GetCurrentDestination() - position));
                targetPosition = ValidatePosition(position + blend * distance, position);
            }
            _isAvoidingCollisions = ApplyCollisionAvoidance(position, targetPosition, out Vector3 deflected);
            if (_isAvoidingCollisions)
            {
                targetPosition = deflected;
            }
            distance = Qo3DMath.Length(targetPosition - position);
        }
        MoveHelper(targetPosition, CalculateMoveDurationSimTimeMs(distance, MoveSpeed), addReservation);
    }

    /// <summary>Probes the way one unit at a time; at the first blocking tile it steers past it (or straight away from a block it stands at).</summary>
    public bool ApplyCollisionAvoidance(Vector3 position, Vector3 targetPosition, out Vector3 newPosition)
    {
        Vector3 dir = Qo3DMath.Normalize(targetPosition - position);
        float distance = Qo3DMath.Length(targetPosition - position);
        float radius = Entity.StaticData.collisionRadius;
        bool moving = _moveTween.State == TweenState.InProgress;
        long count = System.Math.Min(QoMath.Round(distance - radius) + 1, MaxAvoidanceProbes);
        for (int i = 0; i < count; i++)
        {
            Vector3 probe = position + dir * i;
            if (!Entity.Realm.TileMap.TryGetBlockingTilePosition(probe, radius, out Vector3 block))
            {
                continue;
            }
            Vector3 newDir;
            if (moving || i >= 2)
            {
                Vector3 closest = Qo3DMath.ClosestPtPointLine(block, position, targetPosition);
                if (Qo3DMath.DistanceSquared(block, closest) < 0.01f)
                {
                    // A block right on the path: push it to one side so there is a side to steer to.
                    block -= 0.1f * new Vector3(dir.Z, dir.Y, dir.X);
                }
                Vector3 away = Qo3DMath.Normalize(closest - block);
                float speed = MoveSpeed;
                float weight = 0.25f * speed + (1f - (float)i / count) * 0.75f * speed;
                newDir = Qo3DMath.Normalize(dir * speed + away * weight);
            }
            else
            {
                newDir = Qo3DMath.Normalize(position - block);
            }
            newPosition = ValidatePosition(position + newDir * distance, position);
            return true;
        }
        newPosition = Vector3.Zero;
        return false;
    }

    public void MoveHelper(Vector3 targetPosition, long durationSimTimeMs, bool addReservation)
    {
        Entity.RemoveReservation();
        if (targetPosition.X <= 0f || targetPosition.Z <= 0f)
        {
            EntityLog.Error(Entity, string.Format(CultureInfo.InvariantCulture, "Attempting to move to invalid position {0}, {1}!", targetPosition.X, targetPosition.Z));
            return;
        }
        _moveTween.StartNewTween(Entity.Position, targetPosition, CurrentSimTimeMs(), durationSimTimeMs);
        SetHookResting(ComponentTickHooks.EndTick, false);
        if (!CanMoveIntoNextPosition(LookAheadSimTimeMs))
        {
            _moveTween.Reset();
            return;
        }
        if (addReservation)
        {
            Entity.AddReservation(targetPosition);
        }
        Entity.SetLookAtPosition(targetPosition);
        Entity.Realm.ValueObjectBuffer.PushEntityEvent(new MoveStartEvent(Entity, targetPosition, durationSimTimeMs));
    }

    public void InterruptMove() => MoveStopHelper();

    public void MoveStopHelper()
    {
        if (_moveTween.State == TweenState.InProgress)
        {
            Entity.Realm.ValueObjectBuffer.PushEntityEvent(new MoveFinishEvent(Entity));
            _moveTween.Reset();
        }
        _isAvoidingCollisions = false;
        Entity.RemoveReservation();
    }

    /// <summary>No other entity that is walking, or waiting to walk on, stands within the entity's radius of the position.</summary>
    public bool IsPositionClearOfOverlaps(Vector3 position)
    {
        List<UniqueId> ids = EntityIdScratchList;
        ids.Clear();
        Entity.Realm.TileMap.FindEntitiesInSquare(position, Entity.StaticData.collisionRadius, ids);
        foreach (UniqueId id in ids)
        {
            if (id == Entity.Id)
            {
                continue;
            }
            IEntity? other = Entity.Realm.GetEntity(id);
            if (other is null)
            {
                RealmLog.Error(string.Format(CultureInfo.InvariantCulture, "Entity id '{0}' is still on the tile map but is not in the realm! THIS IS BAD.", id));
                continue;
            }
            if ((other.GetComponent<MoveComponent>() is { IsMoveComplete: false })
                || other.StateMachine?.ActiveState == EntityStateType.WaitToResumeMoving)
            {
                return false;
            }
        }
        return true;
    }

    public bool IsPositionBlockedByTerrain(Vector3 position) =>
        Entity.Realm.TileMap.CheckTileCollision(position, Entity.StaticData.collisionRadius);

    public bool IsNextPositionBlockedByTerrain(long deltaSimTimeMs) =>
        _moveTween.State == TweenState.InProgress && IsPositionBlockedByTerrain(_moveTween.GetNextPosition(deltaSimTimeMs));

    /// <summary>The move's position that far ahead is allowed under its constraint; always for an unconstrained move or none.</summary>
    public bool CanMoveIntoNextPosition(long deltaSimTimeMs)
    {
        if (_moveConstraint == 0 || _moveTween.State != TweenState.InProgress)
        {
            return true;
        }
        Vector3 next = _moveTween.GetNextPosition(deltaSimTimeMs);
        if ((_moveConstraint & AvoidOverlapsConstraint) != 0 && !IsPositionClearOfOverlaps(next))
        {
            return false;
        }
        return (_moveConstraint & AvoidTerrainConstraint) == 0 || !IsPositionBlockedByTerrain(next);
    }

    /// <summary>Advances the move to the tick's time and puts the entity there.</summary>
    public void UpdateMoveTween(SimTime simTime)
    {
        if (_moveTween.State != TweenState.InProgress)
        {
            return;
        }
        _moveTween.Update(simTime);
        Entity.UpdatePosition(_moveTween.GetCurrentPosition());
    }

    public override void InitializeComponent() => _coreStatsComponent = Entity.GetComponent<CoreStatsComponent>();

    /// <summary>The speed comes from the stats and the row alone: unchanged stats give the speed already set, unless something else set it since.</summary>
    public override void BeginTick(SimTime simTime)
    {
        long revision = _coreStatsComponent?.CurrentValuesRevision ?? NoStatsRevision;
        if (revision == NoStatsRevision || revision != _statsRevisionOfMoveSpeed)
        {
            MoveSpeed = CalculateMoveSpeed();
            _statsRevisionOfMoveSpeed = revision;
        }
        else if (TickShortcuts.Verify)
        {
            TickShortcuts.Compare(BitConverter.SingleToInt32Bits(_moveSpeed) == BitConverter.SingleToInt32Bits(CalculateMoveSpeed()), "Move: the speed was not that of the stats");
        }
        // Until the stats change (they wake this hook) or the speed is set otherwise, the speed stands.
        SetHookResting(ComponentTickHooks.BeginTick, revision != NoStatsRevision);
    }

    internal override string? WhyHookIsNotIdle(ComponentTickHooks hook) =>
        hook == ComponentTickHooks.EndTick
            ? (_moveTween.State == TweenState.InProgress ? "Move: a move ran though the end of tick rests" : null)
            : _coreStatsComponent is null
        || _statsRevisionOfMoveSpeed != _coreStatsComponent.CurrentValuesRevision
        || BitConverter.SingleToInt32Bits(_moveSpeed) != BitConverter.SingleToInt32Bits(CalculateMoveSpeed())
            ? "Move: the speed was not that of the stats though it rests"
            : null;

    public override void EndTick()
    {
        if (_moveTween.State == TweenState.InProgress && CurrentSimTimeMs() >= _moveTween.EndSimTimeMs)
        {
            MoveStopHelper();
        }
        // Only moving entities are sent.
        if (!IsMoveComplete)
        {
            Entity.Realm.ValueObjectBuffer.PushExistingEntityComponent(this);
        }
        if (Entity.LifeCycle == EntityLifeCycle.DeSpawning)
        {
            Entity.RemoveReservation();
        }
        // No move running: nothing to stop or send until one starts.
        SetHookResting(ComponentTickHooks.EndTick, Entity.LifeCycle == EntityLifeCycle.Active && _moveTween.State != TweenState.InProgress);
    }

    public override void OnDeath() => MoveStopHelper();

    internal override bool IsReusable => true;

    // Straight to the fields: a reset sends no move event and wakes no hook. A reservation is the old entity's
    // own, given up when it stopped moving, died or despawned; the stats are found again at initialisation.
    private protected override void ResetForReuse()
    {
        _coreStatsComponent = null;
        _moveSpeed = 0f;
        _statsRevisionOfMoveSpeed = NoStatsRevision;
        _moveTween = new PositionTween();
        _moveConstraint = 0;
        _isAvoidingCollisions = false;
        IsAbleToMove = true;
        MoveRetryCooldownSimTimeMs = 0;
    }

    private long CurrentSimTimeMs() => Entity.Realm.GameServer?.CurrentSimTimeMs ?? 0;
}
