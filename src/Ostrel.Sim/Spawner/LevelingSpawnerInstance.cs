using System.Numerics;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Spawner;

/// <summary>A spawner whose template steps up with the kills of its level group.</summary>
public sealed class LevelingSpawnerInstance : SpawnerInstanceBase
{
    private readonly LevelUpSpawnData _levelUpSpawnData;
    private readonly ISpawnerLevelGroupInfo _levelGroupInfo;

    public LevelingSpawnerInstance(IRealm realm, RealmLevelUpSpawnerInstanceData instanceData, LevelUpSpawnData levelUpSpawnData, ISpawnerLevelGroupInfo levelGroupInfo)
        : base(
            realm,
            SpawnerType.LevelUp,
            instanceData.active,
            true,
            new Vector3(instanceData.x, 0f, instanceData.z),
            instanceData.spawnDelayMin,
            instanceData.spawnDelayMax,
            levelUpSpawnData.minRespawnTime,
            levelUpSpawnData.maxRespawnTime,
            null,
            false,
            10f)
    {
        _levelUpSpawnData = levelUpSpawnData;
        _levelGroupInfo = levelGroupInfo;
    }

    /// <summary>Each entry lasts its number of kills; past the end the last entry stays. None for an empty sequence.</summary>
    protected override string? SelectNextTemplateName()
    {
        string[] sequence = _levelUpSpawnData.spawnSequence;
        int kills = _levelGroupInfo.NumKills;
        for (int i = 0; i < sequence.Length; i++)
        {
            kills -= i < _levelUpSpawnData.numKills.Length ? _levelUpSpawnData.numKills[i] : 0;
            if (kills < 1)
            {
                return sequence[i];
            }
        }
        return sequence.Length == 0 ? null : sequence[^1];
    }

    protected override void OnGroupKilled() => _levelGroupInfo.IncrementKillCount();
}
