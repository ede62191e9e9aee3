using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Conditions;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>
/// The common shape of most match scripts: the mode is installed, the match resets when every player has left,
/// heroes spawn, load, warm up and play until the mode reports the match over; then 3 s, the "end_match" job,
/// 5 s and the heroes' removal.
/// </summary>
public abstract class MatchOverJobScriptBase : MatchServerScriptBase
{
    protected MatchOverJobScriptBase(IRealm realm, IServerScriptConfig scriptConfig, Func<IGameMode> createGameMode, bool spawnInTeams)
        : base(realm, scriptConfig)
    {
        realm.GameMode = createGameMode();
        ResetConditionList.Add(new HumanPlayersLeftMatchResetCondition(realm));
        MatchScriptStages.AddPlayUntilMatchOverStages(CoreStages, realm, GetInitialHeroesCount(), spawnInTeams);
        MatchScriptStages.AddMatchOverEndStages(EndStageList, realm, scriptConfig.MatchId);
    }
}
