using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Conditions;
using Qo.Sim.ServerScripts.Stages;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>A hunt: play until the match is over, rank the alliances by score before the match-end job is built, then remove the heroes.</summary>
public sealed class HuntSS : MatchServerScriptBase
{
    public HuntSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        realm.GameMode = new HuntGameMode(realm, scriptConfig);
        ResetConditionList.Add(new HumanPlayersLeftMatchResetCondition(realm));
        MatchScriptStages.AddPlayUntilMatchOverStages(CoreStages, realm, GetInitialHeroesCount(), inTeams: false);
        EndStageList.Add(new HuntRankPlayersScriptStage(realm, scriptConfig.MatchData?.matchWonToastId));
        MatchScriptStages.AddMatchOverEndStages(EndStageList, realm, scriptConfig.MatchId);
    }
}
