using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Spawns the game mode's heroes at the spawners of their realm teams.</summary>
public sealed class SpawnHeroesInTeamsScriptStage : ServerScriptStageBase
{
    public SpawnHeroesInTeamsScriptStage(IRealm realm)
        : base(realm)
    {
    }

    protected override bool OnTransitionToStage()
    {
        SpawnerUtils.SpawnHeroesFromGameModeInTeams(Realm);
        return true;
    }
}
