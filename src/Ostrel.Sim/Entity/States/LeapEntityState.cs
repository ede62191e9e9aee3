/*
 * Wraps the entry and exit of DashEntityState in the Invulnerable status and leaves the motion
 * itself to that base, so both overrides must go on calling it.
 */
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.States;

/// <summary>A dash through the air: invulnerable from entry until the exit, whatever ends it.</summary>
public sealed class LeapEntityState : DashEntityState
{
    private readonly StatusComponent? _statusComponent;

    public LeapEntityState(IEntity entity)
        : base(entity)
    {
        _statusComponent = entity.GetComponent<StatusComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        base.TransitionToState(previousState, stateData);
        _statusComponent?.SetStatus(EntityStatus.Invulnerable, true, -1);
    }

    public override void TransitionFromState(EntityStateType nextState)
    {
        // Cleared without looking at nextState, so an interrupted leap drops the status just as a
        // finished one does.
        _statusComponent?.SetStatus(EntityStatus.Invulnerable, false, -1);
        base.TransitionFromState(nextState);
    }
}
