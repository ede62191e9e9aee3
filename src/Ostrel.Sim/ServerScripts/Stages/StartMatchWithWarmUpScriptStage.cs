using Qo.GameDataTypes;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Runs the game mode's warm-up and starts the match in the update in which the warm-up is over.</summary>
public sealed class StartMatchWithWarmUpScriptStage : ServerScriptStageBase
{
    public StartMatchWithWarmUpScriptStage(IRealm realm)
        : base(realm)
    {
    }

    protected override bool OnTransitionToStage()
    {
        Realm.GameMode.StartWarmUp(Realm.GameServer?.CurrentSimTimeMs ?? 0);
        return true;
    }

    protected override bool OnStageUpdate(SimTime simTime)
    {
        if (Realm.GameMode.WarmUpTimeLeftSimTimeMs >= 1)
        {
            return false;
        }
        Realm.GameMode.StartMatch();
        return true;
    }
}
