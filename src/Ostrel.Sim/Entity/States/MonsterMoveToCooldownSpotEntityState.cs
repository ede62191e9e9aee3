using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A monster's walk to a spot to wait at, keeping off blocked terrain; a blocked step ends the walk where it is.</summary>
public sealed class MonsterMoveToCooldownSpotEntityState : MoveToCooldownSpotEntityStateBase
{
    public MonsterMoveToCooldownSpotEntityState(IEntity entity)
        : base(entity)
    {
    }

    // Nothing of its own changes after construction.
    internal override bool IsReusable => true;

    protected override uint MoveConstraint => MoveComponent.AvoidTerrainConstraint;

    public override void UpdateState(SimTime simTime)
    {
        if (!AiMoveUtils.TryStep(_moveComponent, simTime))
        {
            RequestState(EntityStateType.WaitAtCooldownSpot);
        }
    }
}
