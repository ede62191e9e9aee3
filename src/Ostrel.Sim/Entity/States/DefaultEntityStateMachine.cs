using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The machine of entities that neither fight nor die (buildings, loot drops, match entities, peons,
/// resources, teleporters, triggers): it only updates the active state, without the status checks.
/// </summary>
public sealed class DefaultEntityStateMachine : EntityStateMachineBase
{
    public DefaultEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }

    // No fields of its own.
    private protected override bool IsOwnStateReusable => true;

    public override void EvaluateCombatState() => LogNoCombatStates(_entity);

    // Its update also reports a health component, which it should not have.
    internal override bool UpdatesOnlyTheState => _entity.GetComponent<IHealthComponent>() is null;

    public override void UpdateCurrentState(SimTime simTime)
    {
        if (_entity.GetComponent<IHealthComponent>() is not null)
        {
            EntityLog.Error(_entity, "Entity has a health component but this state machine does NOT transition to the dead state!");
        }
        HandleStateUpdateTick(simTime);
    }

    internal static void LogNoCombatStates(IEntity entity) =>
        EntityLog.Error(entity, "Entity attempted combat state transitions without the proper state machine!");
}
