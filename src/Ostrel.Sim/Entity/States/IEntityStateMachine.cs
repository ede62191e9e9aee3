using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>An entity's state machine: at most one active state, changed only through <see cref="SetState"/>.</summary>
public interface IEntityStateMachine
{
    /// <summary><see cref="EntityStateType.Count"/> while no state is active.</summary>
    EntityStateType ActiveState { get; }

    bool IsInCombatState { get; }

    bool IsInMovingState { get; }

    /// <summary>A queued player command of that type may run now.</summary>
    bool CanProcessHeroCommand(RealmCommandType commandType);

    /// <summary>Decides the entity's next combat state.</summary>
    void EvaluateCombatState();

    /// <summary>Enters the state unless it is already active; <paramref name="forceReEntry"/> enters an active state again.</summary>
    void SetState(EntityStateType requestedState, IEntityStateData? stateData, bool forceReEntry);

    /// <summary>The per-tick step, called by the entity's update.</summary>
    void UpdateCurrentState(SimTime simTime);
}
