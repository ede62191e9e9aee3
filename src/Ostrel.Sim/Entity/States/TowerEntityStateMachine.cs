using Qo.Sim.Entity.Placeholders;

namespace Qo.Sim.Entity.States;

/// <summary>The machine of towers.</summary>
public sealed class TowerEntityStateMachine : PlaceholderDecisionEntityStateMachine
{
    public TowerEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }
}
