using Qo.GameDataTypes;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Never completes: holds a script until a reset condition ends its core phase.</summary>
public sealed class BlockAdvancementScriptStage : ServerScriptStageBase
{
    public BlockAdvancementScriptStage(IRealm realm)
        : base(realm)
    {
    }

    protected override bool OnStageUpdate(SimTime simTime) => false;
}
