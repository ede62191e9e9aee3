using System.Numerics;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Realm;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The joystick move: the hero walks in the facing at its move speed, sliding along walls, until 1000 ms after
/// the latest move command or until a wall stops it completely.
/// </summary>
public sealed class HeroDirectMoveEntityState : EntityStateBase
{
    private const float MotionSkin = 0.05f;
    private const float MinMotion = 0.01f;

    private readonly MoveComponent? _moveComponent;
    private long _moveStartSimTimeMs;
    private long _moveExitSimTimeMs;
    private Vector3 _facing;

    public HeroDirectMoveEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override bool IsMovingState() => true;

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => true;

    /// <summary>Each move command enters again: the time-out and the facing are renewed. A facing that is not finite counts as none.</summary>
    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _moveStartSimTimeMs = CurrentSimTimeMs;
        _moveExitSimTimeMs = _moveStartSimTimeMs + SimTimeConstants.DirectMoveTimeOutSimTimeMs;
        _facing = stateData is HeroDirectMoveStateData data ? FiniteOrZero(data.Facing) : Vector3.Zero;
    }

    public override void UpdateState(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (now < _moveExitSimTimeMs && MoveOn(simTime))
        {
            return;
        }
        RequestState(EntityStateType.Idle);
    }

    public override void TransitionFromState(EntityStateType nextState) =>
        _realm.ValueObjectBuffer.PushEntityEvent(new DirectMoveStopEvent(_entity));

    /// <summary>A facing with a coordinate that is not a finite number would carry NaN into the tile map and the hero's position.</summary>
    public static Vector3 FiniteOrZero(Vector3 facing) =>
        float.IsFinite(facing.X) && float.IsFinite(facing.Y) && float.IsFinite(facing.Z) ? facing : Vector3.Zero;

    // True while the hero still gets somewhere.
    private bool MoveOn(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (now == _moveStartSimTimeMs)
        {
            _entity.SetLookAtPosition(_entity.Position + _facing);
        }
        float speed = _moveComponent?.MoveSpeed ?? 0f;
        Vector3 wanted = FiniteOrZero(_facing * (simTime.DeltaSimTimeMs * 0.001f * speed));
        Vector3 slid = wanted;
        Vector3 allowed = FiniteOrZero(_realm.TileMap.LimitMotion(_entity.Position, _entity.StaticData.collisionRadius, ref slid, MotionSkin));
        _entity.UpdatePosition(_entity.Position + allowed);

        // A part pushed back against the stick is no progress.
        var effective = new Vector3(
            allowed.X * wanted.X > 0f ? allowed.X : 0f,
            allowed.Y,
            allowed.Z * wanted.Z > 0f ? allowed.Z : 0f);
        float length = effective.Length();
        if (length <= MinMotion)
        {
            return false;
        }
        _realm.ValueObjectBuffer.PushEntityEvent(new DirectMoveUpdateEvent(
            _entity,
            effective / length,
            length / (simTime.DeltaSimTimeMs * 0.001f),
            _moveExitSimTimeMs - now));
        return true;
    }
}
