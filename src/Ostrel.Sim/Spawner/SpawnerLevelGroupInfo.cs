namespace Qo.Sim.Spawner;

/// <summary>The kill count shared by every level-up spawner naming the same level group.</summary>
public sealed class SpawnerLevelGroupInfo : ISpawnerLevelGroupInfo
{
    public int NumKills { get; private set; }

    public void IncrementKillCount() => NumKills++;
}
