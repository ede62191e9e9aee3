using Qo.Sim.GameModes;
using Qo.Sim.Realm;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>A tower rush: heroes spawn at their realm teams' spawners and play until the mode reports the match over.</summary>
public sealed class TowerRushSS : MatchOverJobScriptBase
{
    public TowerRushSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig, () => new TowerRushGameMode(realm, scriptConfig), spawnInTeams: true)
    {
    }
}
