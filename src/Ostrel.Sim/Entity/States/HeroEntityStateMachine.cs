using Qo.Sim.Entity.Placeholders;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>The machine of heroes: the only one that lets the command queue run players' commands.</summary>
public sealed class HeroEntityStateMachine : PlaceholderDecisionEntityStateMachine
{
    public HeroEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }

    /// <summary>Any command while no state is active, else the active state's answer.</summary>
    public override bool CanProcessHeroCommand(RealmCommandType commandType) =>
        GetCurrentState()?.CanProcessHeroCommand(commandType) ?? true;
}
