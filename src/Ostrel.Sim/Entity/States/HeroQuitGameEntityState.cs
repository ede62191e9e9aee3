using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>The player quit: the game mode and the player's record hear of it, and the hero leaves.</summary>
public sealed class HeroQuitGameEntityState : EntityStateBase
{
    public HeroQuitGameEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _realm.GameMode.OnHeroQuitGame(_entity);
        _entity.GetComponent<IHeroComponent>()?.PlayerPersistentData?.OnHeroDeSpawn(_entity);
        _entity.SetAsDeSpawn();
    }

    public override void UpdateState(SimTime simTime)
    {
    }
}
