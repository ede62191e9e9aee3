using Qo.Sim.GameModes;
using Qo.Sim.Realm;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>A team death match: heroes spawn at their realm teams' spawners and play until the mode reports the match over.</summary>
public sealed class TeamDeathMatchSS : MatchOverJobScriptBase
{
    public TeamDeathMatchSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig, () => new TeamDeathMatchGameMode(realm, scriptConfig), spawnInTeams: true)
    {
    }
}
