using Qo.Sim.GameModes;
using Qo.Sim.Realm;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>A tutorial match; its name picks the tutorial's mode, any unknown name the first tutorial's.</summary>
public sealed class FtueSS : MatchOverJobScriptBase
{
    public FtueSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig, () => CreateGameMode(realm, scriptConfig), spawnInTeams: false)
    {
    }

    private static IGameMode CreateGameMode(IRealm realm, IServerScriptConfig scriptConfig) => scriptConfig.MatchData?.name switch
    {
        "match_tutorial_2" => new FtueS2GameMode(realm, scriptConfig),
        "match_tutorial_3" => new FtueS3GameMode(realm, scriptConfig),
        _ => new FtueGameMode(realm, scriptConfig),
    };
}
