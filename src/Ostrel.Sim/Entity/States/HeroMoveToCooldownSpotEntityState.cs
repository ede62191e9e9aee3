using Qo.Sim.Entity.Components;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>A hero walks to a free spot near the data's position to wait there, keeping off blocked terrain; one that can stand where it is stays.</summary>
public sealed class HeroMoveToCooldownSpotEntityState : MoveToCooldownSpotEntityStateBase
{
    public HeroMoveToCooldownSpotEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => true;

    protected override uint MoveConstraint => MoveComponent.AvoidTerrainConstraint;

    public override void UpdateState(SimTime simTime)
    {
        MoveTweenStep.AdvanceOrStop(_moveComponent, simTime);
        if (_moveComponent is null || _moveComponent.IsMoveComplete)
        {
            RequestState(EntityStateType.WaitAtCooldownSpot);
        }
    }
}
