/*
 * Turns an entity's movement events into motion of its view. The handlers start either the move or
 * the dash behaviour, _currentMoveType records which one is running, and Update advances that one
 * each time it is called. SetNextMovementState is the one place that changes this state, and it
 * also keeps the movement clip in step and stops the behaviour being left. Initialize must run
 * first, then FinalizeInitialization, which creates the behaviours that Update and the handlers
 * use.
 */
using System.Numerics;
using Qo.ValueObjects;
using Realm.Entities.Behaviours;

namespace Realm.Entities.Components;

/// <summary>Moves an entity's model along the realm's timed moves, steered moves and dashes.</summary>
public sealed class MoveComponent : EntityComponentBase, IUpdatableEntityComponent, INeedComponentVO<MoveEntityComponentVO>
{
    /// <summary>The share of the drift a correction keeps.</summary>
    public const float CorrectionPercent = 0.96666664f;

    public const string MoveAnimName = "move_loop";

    // The distance a steered hero covers in one 30th of a second, per unit of speed.
    private const float DriftFrameSec = 0.033333335f;

    private EntityMovementType _currentMoveType = EntityMovementType.NotMoving;
    private DashBehaviour _dashBehaviour;
    private MoveBehaviour _moveBehaviour;

    public EntityMovementType CurrentMoveType => _currentMoveType;

    public bool IsMoving => _currentMoveType != EntityMovementType.NotMoving;

    public override void Initialize(IEntityView entity)
    {
        base.Initialize(entity);
        entity.Events.AddEventAction<DashStartEventVO>(OnDashStart);
        entity.Events.AddEventAction<DashFinishEventVO>(OnDashFinish);
        entity.Events.AddEventAction<DirectMoveUpdateEventVO>(OnDirectMoveUpdate);
        entity.Events.AddEventAction<DirectMoveStopEventVO>(OnDirectMoveStop);
        entity.Events.AddEventAction<MoveStartEventVO>(OnMoveStart);
        entity.Events.AddEventAction<MoveFinishEventVO>(OnMoveFinish);
    }

    /// <summary>
    /// Needs the entity set by Initialize, because View throws while there is none.
    /// </summary>
    public override void FinalizeInitialization()
    {
        IEntityView entity = View;
        _dashBehaviour = new DashBehaviour(entity);
        _moveBehaviour = new MoveBehaviour(entity);
    }

    public void InitializeComponentFromVO(ref MoveEntityComponentVO vo)
    {
        // A record at the origin or off the map carries no position worth showing.
        if (vo.x > 0f && vo.z > 0f)
        {
            View.UpdateVisualPosition(new Vector3(vo.x, 0f, vo.z));
        }
    }

    public void Update()
    {
        if (View.LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned)
        {
            return;
        }

        switch (_currentMoveType)
        {
            case EntityMovementType.Move:
                // A false result ends the move here without a finish event; a finish event that
                // comes later then only writes the realm position.
                if (!_moveBehaviour.Update())
                {
                    SetNextMovementState(EntityMovementType.NotMoving);
                }

                break;
            case EntityMovementType.Dash:
                // The state is left only by the dash-finish event.
                _dashBehaviour.Update();
                break;
        }
    }

    private IEntityView View => Entity ?? throw new InvalidOperationException("The move component has no entity view yet.");

    private static Vector3 Ground(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// The clip is settled before the check for an unchanged state, so a move that starts during
    /// another move brings the clip back if something else has stopped it.
    /// </summary>
    private void SetNextMovementState(EntityMovementType next)
    {
        IEntityView entity = View;
        bool playing = entity.IsPlayingAnimation(EntityAnimLayer.Movement, MoveAnimName);
        if (next == EntityMovementType.Move && !playing)
        {
            entity.PlayAnimation(MoveAnimName, EntityAnimLayer.Movement, 1f, 0f, IEntityView.FastFadeTime, EntityAnimPlayMode.Normal, false, false);
        }
        else if (next != EntityMovementType.Move && playing)
        {
            entity.StopAnimation(MoveAnimName);
        }

        // Handlers call Start on a behaviour before they come here. For a move that follows a
        // move, going on to Stop would end the leg that was just started.
        if (next == _currentMoveType)
        {
            return;
        }

        if (_currentMoveType == EntityMovementType.Move)
        {
            _moveBehaviour.Stop();
        }
        else if (_currentMoveType == EntityMovementType.Dash)
        {
            _dashBehaviour.Stop();
        }

        _currentMoveType = next;
    }

    /// <summary>
    /// Takes over the realm position and, while the entity moves, draws the model slightly towards
    /// it instead of snapping. With a drift of 3 units and a threshold of 0.2, the model ends 2.9
    /// units away (3 * 0.96666664); a drift of 0.2 or less is left alone.
    /// </summary>
    private void Correct(Vector3 position, float threshold)
    {
        IEntityView entity = View;
        entity.UpdateRealmPosition(position);
        if (_currentMoveType == EntityMovementType.NotMoving)
        {
            return;
        }

        Vector3 drift = entity.VisualPosition - position;
        if (drift.Length() > threshold)
        {
            entity.UpdateVisualPosition(position + (drift * CorrectionPercent));
        }
    }

    private void OnMoveStart(in MoveStartEventVO evt)
    {
        _moveBehaviour.Start(Ground(evt.x, evt.z), Ground(evt.target_x, evt.target_z), evt.duration_sec);
        SetNextMovementState(EntityMovementType.Move);
    }

    private void OnMoveFinish(in MoveFinishEventVO evt)
    {
        View.UpdateRealmPosition(Ground(evt.x, evt.z));
        // If a dash has replaced the move, its state must survive this event, so only the realm
        // position is taken.
        if (_currentMoveType == EntityMovementType.Move)
        {
            SetNextMovementState(EntityMovementType.NotMoving);
        }
    }

    private void OnDirectMoveUpdate(in DirectMoveUpdateEventVO evt)
    {
        IEntityView entity = View;
        Vector3 previous = entity.RealmPosition;
        // The tolerance grows with speed: at speed 6 it is 6 / 30 = 0.2 units.
        Correct(previous, evt.speed * DriftFrameSec);
        var facing = new Vector3(evt.facing_x, 0f, evt.facing_z);
        // The target lies as far ahead as the speed allows in the longest duration: speed 6 for
        // 0.5 seconds gives 3 units along a facing of length 1.
        Vector3 target = entity.RealmPosition + (facing * (evt.speed * evt.max_duration_sec));
        _moveBehaviour.Start(Ground(evt.x, evt.z), target, evt.max_duration_sec, facing);
        SetNextMovementState(EntityMovementType.Move);
    }

    private void OnDirectMoveStop(in DirectMoveStopEventVO evt)
    {
        // A threshold of 0 lets any drift at all be corrected. This has to come before the state
        // changes, because Correct leaves the model alone once the state is NotMoving.
        Correct(Ground(evt.x, evt.z), 0f);
        if (_currentMoveType == EntityMovementType.Move)
        {
            SetNextMovementState(EntityMovementType.NotMoving);
        }
    }

    private void OnDashStart(in DashStartEventVO evt)
    {
        _dashBehaviour.Start(Ground(evt.x, evt.z), Ground(evt.target_x, evt.target_z), evt.duration_sec, evt.leap_height);
        // When a move was running, this stops its behaviour and its clip; a dash that follows a
        // dash just goes on with the values given to Start.
        SetNextMovementState(EntityMovementType.Dash);
    }

    private void OnDashFinish(in DashFinishEventVO evt)
    {
        View.UpdateRealmPosition(Ground(evt.x, evt.z));
        // A finish that arrives after a move has replaced the dash must not stop that move.
        if (_currentMoveType == EntityMovementType.Dash)
        {
            SetNextMovementState(EntityMovementType.NotMoving);
        }
    }
}
