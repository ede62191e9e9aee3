using Qo.GameDataTypes;
using Qo.Sim.Realm;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Queues the one "end_match" job of the whole match, built from the game mode's records.</summary>
public sealed class SendMatchOverJobScriptStage : ServerScriptStageBase
{
    private readonly string? _matchId;

    public SendMatchOverJobScriptStage(IRealm realm, string? matchId)
        : base(realm)
    {
        _matchId = matchId;
    }

    protected override bool OnTransitionToStage()
    {
        Realm.JobSystem.SendMatchEnd(Realm, _matchId);
        return true;
    }
}
