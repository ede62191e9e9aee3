using Qo.GameDataTypes;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Removes every hero and completes once the realm has none left.</summary>
public sealed class DeSpawnHeroesScriptStage : ServerScriptStageBase
{
    public DeSpawnHeroesScriptStage(IRealm realm)
        : base(realm)
    {
    }

    protected override bool OnTransitionToStage()
    {
        // A copy: a state change may take a hero out of the realm's live list.
        foreach (IEntity hero in Realm.GetEntitiesOfType(EntityType.Hero).ToArray())
        {
            hero.StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
        }
        return true;
    }

    protected override bool OnStageUpdate(SimTime simTime) => Realm.GetEntitiesOfType(EntityType.Hero).Count == 0;
}
