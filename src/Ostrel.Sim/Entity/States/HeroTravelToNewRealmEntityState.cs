using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A hero leaving through a realm portal: the back end learns where it goes, and the hero leaves this realm.</summary>
public sealed class HeroTravelToNewRealmEntityState : EntityStateBase
{
    public HeroTravelToNewRealmEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _realm.JobSystem.SendHeroTravelToNewRealm(_entity, (stateData as HeroTravelToNewRealmEntityStateData)?.DestRealmName);
        _entity.GetComponent<IHeroComponent>()?.PlayerPersistentData?.OnHeroDeSpawn(_entity);
        _entity.SetAsDeSpawn();
    }

    public override void UpdateState(SimTime simTime)
    {
    }
}
