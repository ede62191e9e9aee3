using Qo.Sim.Entity.Placeholders;

namespace Qo.Sim.Entity.States;

/// <summary>The machine of summoned units.</summary>
public sealed class SummonEntityStateMachine : PlaceholderDecisionEntityStateMachine
{
    public SummonEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }
}
