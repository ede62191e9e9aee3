using System.Numerics;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Map;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The walk to a spot to wait at near the target while the skills recharge: none when the entity can stand
/// where it is, else the nearest tile free of overlaps around the given point, else any walkable one.
/// </summary>
public abstract class MoveToCooldownSpotEntityStateBase : EntityStateBase
{
    protected readonly MoveComponent? _moveComponent;

    protected MoveToCooldownSpotEntityStateBase(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override bool IsMovingState() => true;

    public override bool IsCombatState() => true;

    /// <summary>The constraint bits of the walk to the spot.</summary>
    protected abstract uint MoveConstraint { get; }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        if (_moveComponent is null)
        {
            return;
        }
        if (TileMapUtils.CanStandAtPosition(_entity, _entity.Position))
        {
            _moveComponent.InterruptMove();
            return;
        }
        // The machines always give the search; without one the entity looks around itself.
        Vector3 centre = stateData is MoveToCooldownSpotData data ? data.Position : _entity.Position;
        float searchRadius = (stateData as MoveToCooldownSpotData)?.SearchRadius ?? 0f;
        float radius = _entity.StaticData.collisionRadius;
        bool found = TileMapUtils.FindPosition(_realm, _entity, radius, centre, centre, searchRadius, TileMapFindOption.FreeWithNoOverlaps, out Vector3 spot);
        if (!found)
        {
            EntityLog.WarnIfOwned(_entity, "Unable to find a free spot to move to -- moving to a random passable spot...");
            found = TileMapUtils.FindRandomWalkablePosition(_realm, _entity, radius, centre, searchRadius, out spot);
        }
        if (found)
        {
            _moveComponent.MoveTo(spot, MoveConstraint, true);
        }
        else
        {
            _moveComponent.InterruptMove();
        }
    }
}
