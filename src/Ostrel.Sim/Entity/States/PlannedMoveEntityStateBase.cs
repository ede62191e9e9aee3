namespace Qo.Sim.Entity.States;

/// <summary>
/// A chase in which the realm's combat move planner, not the state, advances the move: the entity is
/// registered with the planner while the state is active, so a crowd closing in on one target takes turns.
/// </summary>
public abstract class PlannedMoveEntityStateBase : ChaseEntityStateBase
{
    protected PlannedMoveEntityStateBase(IEntity entity)
        : base(entity)
    {
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) => _realm.CombatMovePlanner.AddEntity(_entity);

    public override void TransitionFromState(EntityStateType nextState) => _realm.CombatMovePlanner.RemoveEntity(_entity);

    /// <summary>The planner let the last step through (or there was none to take).</summary>
    protected bool IsAbleToMove => _moveComponent?.IsAbleToMove ?? false;

    /// <summary>Makes the entity the selected target of the selected skill.</summary>
    protected void Retarget(IEntity? found)
    {
        if (found is not null)
        {
            _combatComponent!.UpdateSkillTarget(found);
        }
    }
}
