using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Conditions;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>A tutorial match; its name picks the tutorial's mode, any unknown name the first tutorial's.</summary>
public sealed class FtueSS : MatchServerScriptBase
{
    public FtueSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        realm.GameMode = ScriptName switch
        {
            "match_tutorial_2" => new FtueS2GameMode(realm, scriptConfig),
            "match_tutorial_3" => new FtueS3GameMode(realm, scriptConfig),
            _ => new FtueGameMode(realm, scriptConfig),
        };
        ResetConditionList.Add(new HumanPlayersLeftMatchResetCondition(realm));
        MatchScriptStages.AddPlayUntilMatchOverStages(CoreStages, realm, GetInitialHeroesCount(), inTeams: false);
        MatchScriptStages.AddMatchOverEndStages(EndStageList, realm, scriptConfig.MatchId);
    }
}
