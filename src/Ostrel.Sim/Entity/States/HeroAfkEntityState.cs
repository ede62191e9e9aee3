using Qo.Sim.Logging;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A player who stayed idle too long: the back end hears of the disconnect, the game mode of the AFK, and the hero and its player leave.</summary>
public sealed class HeroAfkEntityState : EntityStateBase
{
    public HeroAfkEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        EntityLog.InfoIfOwned(_entity, "detected as AFK. Disconnecting...");
        _realm.JobSystem.SendHeroDisconnect(_entity.OwnerId, _entity.Id);
        _realm.GameMode.OnHeroAfk(_entity);
        _entity.SetAsDeSpawn();
        _realm.GameServer?.UnSubscribePlayer(_entity.OwnerId);
    }

    public override void UpdateState(SimTime simTime)
    {
    }
}
