using Qo.Sim.Entity.Placeholders;

namespace Qo.Sim.Entity.States;

/// <summary>The machine of creeps.</summary>
public sealed class CreepEntityStateMachine : PlaceholderDecisionEntityStateMachine
{
    public CreepEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }
}
