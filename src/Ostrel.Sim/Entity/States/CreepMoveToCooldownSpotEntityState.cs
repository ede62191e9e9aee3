using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A creep's walk to a spot to wait at: unconstrained, and nothing on the way stops it.</summary>
public sealed class CreepMoveToCooldownSpotEntityState : MoveToCooldownSpotEntityStateBase
{
    public CreepMoveToCooldownSpotEntityState(IEntity entity)
        : base(entity)
    {
    }

    protected override uint MoveConstraint => 0;

    public override void UpdateState(SimTime simTime)
    {
        _moveComponent?.UpdateMoveTween(simTime);
        if (_moveComponent is null || _moveComponent.IsMoveComplete)
        {
            RequestState(EntityStateType.WaitAtCooldownSpot);
        }
    }
}
