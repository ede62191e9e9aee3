using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A hero's despawn: its player's record stores the hero's values, then the hero leaves.</summary>
public sealed class HeroDeSpawnEntityState : EntityStateBase
{
    public HeroDeSpawnEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _entity.GetComponent<IHeroComponent>()?.PlayerPersistentData?.OnHeroDeSpawn(_entity);
        _entity.SetAsDeSpawn();
    }

    public override void UpdateState(SimTime simTime)
    {
    }
}
