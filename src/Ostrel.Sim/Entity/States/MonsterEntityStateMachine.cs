using Qo.Sim.Entity.Placeholders;

namespace Qo.Sim.Entity.States;

/// <summary>The machine of monsters.</summary>
public sealed class MonsterEntityStateMachine : PlaceholderDecisionEntityStateMachine
{
    public MonsterEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }
}
