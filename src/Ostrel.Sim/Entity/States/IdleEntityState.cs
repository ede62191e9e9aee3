using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>Rest: stops the entity's move and waits for something else to request a state.</summary>
public sealed class IdleEntityState : EntityStateBase
{
    private readonly MoveComponent? _moveComponent;

    public IdleEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    // Nothing of its own changes after construction.
    internal override bool IsReusable => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) => _moveComponent?.InterruptMove();

    public override void UpdateState(SimTime simTime)
    {
    }

    internal override bool RestsOnUpdate(out long restMs)
    {
        restMs = long.MaxValue;
        return true;
    }
}
