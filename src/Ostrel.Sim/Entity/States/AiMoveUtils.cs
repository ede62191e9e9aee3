using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>The moves that the fighters' states issue alike: home or a march goal, a spot beside a moving target, a look down the line.</summary>
public static class AiMoveUtils
{
    /// <summary>Keeps off blocked terrain and off tiles other walking entities stand on.</summary>
    public const uint AvoidTerrainAndOverlapsConstraint = MoveComponent.AvoidOverlapsConstraint | MoveComponent.AvoidTerrainConstraint;

    /// <summary>Moves to a free tile near the position (reserving it), else to a walkable one; stops and answers false when there is neither.</summary>
    public static bool MoveAroundPosition(IEntity entity, MoveComponent moveComponent, Vector3 position, uint moveConstraint)
    {
        switch (PositionUtils.GetPositionAroundPosition(entity, position, false, out Vector3 found))
        {
            case FindPositionType.Free:
                moveComponent.MoveTo(found, moveConstraint, true);
                return true;
            case FindPositionType.Passable:
                moveComponent.MoveTo(found, moveConstraint, false);
                return true;
            default:
                moveComponent.InterruptMove();
                return false;
        }
    }

    /// <summary>Walks to a spot without overlaps within the range of the target's entity, reserving nothing; false when there is none.</summary>
    public static bool MoveToFollowPosition(IEntity entity, MoveComponent moveComponent, in TargetInfo target, float range, uint moveConstraint)
    {
        if (!CombatSeekUtils.FindFollowPosition(entity, target.Entity, range, out Vector3 found))
        {
            return false;
        }
        moveComponent.MoveTo(found, moveConstraint, false);
        return true;
    }

    /// <summary>Advances a move that is under way and whose next step is allowed; false, moving nothing, when it is complete or blocked.</summary>
    public static bool TryStep(MoveComponent? moveComponent, SimTime simTime)
    {
        if (moveComponent is null || moveComponent.IsMoveComplete || !moveComponent.CanMoveIntoNextPosition(simTime.DeltaSimTimeMs))
        {
            return false;
        }
        moveComponent.IsAbleToMove = true;
        moveComponent.UpdateMoveTween(simTime);
        return true;
    }

    /// <summary>The entity's circle meets a blocked tile on its way straight to the position, probed every unit.</summary>
    public static bool IsWayBlocked(IEntity entity, Vector3 position) =>
        entity.Realm.TileMap.CircleCast(entity.Position, position, entity.StaticData.collisionRadius, 1f);
}
