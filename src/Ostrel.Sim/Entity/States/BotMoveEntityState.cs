using System.Numerics;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A bot walks its hero to a point; once there, the hero idles.</summary>
public sealed class BotMoveEntityState : EntityStateBase
{
    private readonly MoveComponent? _moveComponent;
    private bool _newTargetSet;
    private Vector3 _targetPosition;
    private long _directMoveStartedSimTimeMs;

    public BotMoveEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override bool IsMovingState() => true;

    /// <summary>Without a point the bot walks to where it stands, and idles on its next tick.</summary>
    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _targetPosition = stateData is BotMoveEntityStateData data ? data.TargetPosition : _entity.Position;
        _newTargetSet = true;
    }

    public override void UpdateState(SimTime simTime)
    {
        MoveTweenStep.AdvanceOrStop(_moveComponent, simTime);
        if (_newTargetSet)
        {
            _moveComponent?.MoveTo(_targetPosition, MoveComponent.AvoidTerrainConstraint, true);
            _newTargetSet = false;
            _directMoveStartedSimTimeMs = simTime.CurrentSimTimeMs;
        }
        else if (simTime.CurrentSimTimeMs > _directMoveStartedSimTimeMs && (_moveComponent is null || _moveComponent.IsMoveComplete))
        {
            RequestState(EntityStateType.Idle);
        }
    }
}
