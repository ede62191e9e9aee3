using Qo.Sim.GameModes;
using Qo.Sim.Realm;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>A world event: heroes spawn at random spawners and play until the mode reports the match over.</summary>
public sealed class WorldEventSS : MatchOverJobScriptBase
{
    public WorldEventSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig, () => new WorldEventGameMode(realm, scriptConfig), spawnInTeams: false)
    {
    }
}
