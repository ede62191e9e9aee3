namespace Qo.Sim.Entity.States;

/// <summary>An entity's state machine, as far as the realm reads it.</summary>
public interface IEntityStateMachine
{
    /// <summary><see cref="EntityStateType.Count"/> while no state is active.</summary>
    EntityStateType ActiveState { get; }

    /// <summary>Enters the state unless it is already active; <paramref name="forceReEntry"/> enters an active state again.</summary>
    void SetState(EntityStateType requestedState, IEntityStateData? stateData, bool forceReEntry);
}
