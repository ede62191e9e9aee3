using System.Numerics;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>A hero walks to a free spot near the data's position to wait there; one that can stand where it is stays.</summary>
public sealed class HeroMoveToCooldownSpotEntityState : EntityStateBase
{
    public HeroMoveToCooldownSpotEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override bool IsMovingState() => true;

    public override bool IsCombatState() => true;

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        MoveComponent? moveComponent = _entity.GetComponent<MoveComponent>();
        if (moveComponent is null)
        {
            return;
        }
        if (TileMapUtils.CanStandAtPosition(_entity, _entity.Position) || stateData is not MoveToCooldownSpotData data)
        {
            moveComponent.InterruptMove();
            return;
        }
        float radius = _entity.StaticData.collisionRadius;
        bool found = TileMapUtils.FindPosition(_realm, _entity, radius, data.Position, data.Position, data.SearchRadius, TileMapFindOption.FreeWithNoOverlaps, out Vector3 spot);
        if (!found)
        {
            EntityLog.WarnIfOwned(_entity, "Unable to find a free spot to move to -- moving to a random passable spot...");
            found = TileMapUtils.FindRandomWalkablePosition(_realm, _entity, radius, data.Position, data.SearchRadius, out spot);
        }
        if (found)
        {
            moveComponent.MoveTo(spot, MoveComponent.AvoidTerrainConstraint, true);
        }
        else
        {
            moveComponent.InterruptMove();
        }
    }

    public override void UpdateState(SimTime simTime)
    {
        MoveComponent? moveComponent = _entity.GetComponent<MoveComponent>();
        MoveTweenStep.AdvanceOrStop(moveComponent, simTime);
        if (moveComponent is null || moveComponent.IsMoveComplete)
        {
            RequestState(EntityStateType.WaitAtCooldownSpot);
        }
    }
}
