namespace Qo.Sim.Entity.States;

/// <summary>The machine of props: they die and despawn, and never fight.</summary>
public sealed class PropEntityStateMachine : EntityStateMachineBase
{
    public PropEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }

    public override void EvaluateCombatState() => DefaultEntityStateMachine.LogNoCombatStates(_entity);
}
