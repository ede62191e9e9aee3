using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Conditions;
using Qo.Sim.ServerScripts.Stages;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>A battle royale: play until the match is over, crown the last hero standing, then remove the heroes; each hero's match end is sent on its own.</summary>
public sealed class BattleRoyaleSS : MatchServerScriptBase
{
    public BattleRoyaleSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        realm.GameMode = new BattleRoyaleGameMode(realm, scriptConfig);
        ResetConditionList.Add(new HumanPlayersLeftMatchResetCondition(realm));
        MatchScriptStages.AddPlayUntilMatchOverStages(CoreStages, realm, GetInitialHeroesCount(), inTeams: false);
        CoreStages.Add(new BattleRoyaleNotifyWinnerScriptStage(realm, scriptConfig.MatchData?.matchWonToastId));
        MatchScriptStages.AddDeSpawnEndStages(EndStageList, realm);
    }
}
