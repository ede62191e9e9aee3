using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A hero leaving the match through an exit portal: its player and the game mode are told, and it leaves the realm.</summary>
public sealed class HeroMatchPortalExitEntityState : EntityStateBase
{
    public HeroMatchPortalExitEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _entity.GetComponent<IHeroComponent>()?.PlayerPersistentData?.OnHeroDeSpawn(_entity);
        _realm.GameMode.OnHeroExitViaPortal(_entity);
        _entity.SetAsDeSpawn();
    }

    public override void UpdateState(SimTime simTime)
    {
    }
}
