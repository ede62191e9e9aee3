using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>One state of an entity's state machine.</summary>
public interface IEntityState
{
    /// <summary>The entity counts as moving while this state is active.</summary>
    bool IsMovingState();

    /// <summary>The entity counts as fighting while this state is active.</summary>
    bool IsCombatState();

    /// <summary>A queued player command of that type may run now.</summary>
    bool CanProcessHeroCommand(RealmCommandType commandType);

    /// <summary>Entering, from the previous state (<see cref="EntityStateType.Count"/> for none); the data may be none.</summary>
    void TransitionToState(EntityStateType previousState, IEntityStateData? stateData);

    /// <summary>Once per tick while active.</summary>
    void UpdateState(SimTime simTime);

    /// <summary>Leaving, for the next state.</summary>
    void TransitionFromState(EntityStateType nextState);
}
