using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Spawns the game mode's heroes at one random spawner per alliance.</summary>
public sealed class SpawnHeroesAtRandomSpawnersScriptStage : ServerScriptStageBase
{
    public SpawnHeroesAtRandomSpawnersScriptStage(IRealm realm)
        : base(realm)
    {
    }

    protected override bool OnTransitionToStage()
    {
        SpawnerUtils.SpawnHeroesFromGameModeAtRandomSpawners(Realm);
        return true;
    }
}
