using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Conditions;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>A team death match match: heroes spawn at their realm teams' spawners, play until the mode reports the match over, then the match-end job and the heroes' removal.</summary>
public sealed class TeamDeathMatchSS : MatchServerScriptBase
{
    public TeamDeathMatchSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        realm.GameMode = new TeamDeathMatchGameMode(realm, scriptConfig);
        ResetConditionList.Add(new HumanPlayersLeftMatchResetCondition(realm));
        MatchScriptStages.AddPlayUntilMatchOverStages(CoreStages, realm, GetInitialHeroesCount(), inTeams: true);
        MatchScriptStages.AddMatchOverEndStages(EndStageList, realm, scriptConfig.MatchId);
    }
}
