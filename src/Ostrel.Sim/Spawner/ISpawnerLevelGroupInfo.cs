namespace Qo.Sim.Spawner;

/// <summary>What the level-up spawners of one level group share.</summary>
public interface ISpawnerLevelGroupInfo
{
    int NumKills { get; }

    void IncrementKillCount();
}
