using Qo.GameDataTypes;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Holds the script until the game mode reports the match over.</summary>
public sealed class WaitForMatchOverScriptStage : ServerScriptStageBase
{
    public WaitForMatchOverScriptStage(IRealm realm)
        : base(realm)
    {
    }

    protected override bool OnStageUpdate(SimTime simTime) => Realm.GameMode.IsMatchOver();
}
