using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Conditions;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>A world event match: heroes spawn at random spawners, play until the mode reports the match over, then the match-end job and the heroes' removal.</summary>
public sealed class WorldEventSS : MatchServerScriptBase
{
    public WorldEventSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        realm.GameMode = new WorldEventGameMode(realm, scriptConfig);
        ResetConditionList.Add(new HumanPlayersLeftMatchResetCondition(realm));
        MatchScriptStages.AddPlayUntilMatchOverStages(CoreStages, realm, GetInitialHeroesCount(), inTeams: false);
        MatchScriptStages.AddMatchOverEndStages(EndStageList, realm, scriptConfig.MatchId);
    }
}
