using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>The peon leaves the realm, and the back end learns what it gathered.</summary>
public sealed class PeonDeSpawnEntityState : EntityStateBase
{
    public PeonDeSpawnEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _realm.JobSystem.SendPeonDeSpawn(_entity);
        _entity.SetAsDeSpawn();
    }

    public override void UpdateState(SimTime simTime)
    {
    }
}
