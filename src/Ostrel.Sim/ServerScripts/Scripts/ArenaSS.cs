using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Conditions;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>A arena match: heroes spawn at random spawners, play until the mode reports the match over, then the match-end job and the heroes' removal.</summary>
public sealed class ArenaSS : MatchServerScriptBase
{
    public ArenaSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        realm.GameMode = new ArenaGameMode(realm, scriptConfig);
        ResetConditionList.Add(new HumanPlayersLeftMatchResetCondition(realm));
        MatchScriptStages.AddPlayUntilMatchOverStages(CoreStages, realm, GetInitialHeroesCount(), inTeams: false);
        MatchScriptStages.AddMatchOverEndStages(EndStageList, realm, scriptConfig.MatchId);
    }
}
