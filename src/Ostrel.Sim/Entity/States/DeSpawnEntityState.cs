using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>The entity leaves the realm: entering marks it so, and it stays here.</summary>
public sealed class DeSpawnEntityState : EntityStateBase
{
    public DeSpawnEntityState(IEntity entity)
        : base(entity)
    {
    }

    // Nothing of its own changes after construction.
    internal override bool IsReusable => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) => _entity.SetAsDeSpawn();

    public override void UpdateState(SimTime simTime)
    {
    }
}
