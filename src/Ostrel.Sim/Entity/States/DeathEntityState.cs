using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>The entity is dead: entering marks it so, and it stays here.</summary>
public sealed class DeathEntityState : EntityStateBase
{
    public DeathEntityState(IEntity entity)
        : base(entity)
    {
    }

    // No fields of its own.
    internal override bool IsReusable => true;

    public override bool IsCombatState() => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) => _entity.SetAsDead();

    public override void UpdateState(SimTime simTime)
    {
    }
}
