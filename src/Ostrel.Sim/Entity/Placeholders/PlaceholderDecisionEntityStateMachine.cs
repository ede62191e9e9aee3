using Qo.Sim.Entity.States;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>
/// Stand-in base of the machines of fighting entities until their combat decisions exist: deciding the
/// next combat state does nothing yet. Each machine moves to the real base when it gets its decision.
/// </summary>
public abstract class PlaceholderDecisionEntityStateMachine : EntityStateMachineBase
{
    protected PlaceholderDecisionEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }

    public override void EvaluateCombatState()
    {
    }
}
