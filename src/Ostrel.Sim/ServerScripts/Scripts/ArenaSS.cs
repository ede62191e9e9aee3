using Qo.Sim.GameModes;
using Qo.Sim.Realm;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>An arena match: heroes spawn at random spawners and play until the mode reports the match over.</summary>
public sealed class ArenaSS : MatchOverJobScriptBase
{
    public ArenaSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig, () => new ArenaGameMode(realm, scriptConfig), spawnInTeams: false)
    {
    }
}
