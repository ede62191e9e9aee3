namespace Qo.StaticData;

/// <summary>A level-up spawner placed on a realm map.</summary>
public sealed class RealmLevelUpSpawnerInstanceData
{
    /// <summary>"level_up_spawner" row.</summary>
    public string? levelUpSpawner { get; set; }

    /// <summary>Kill counter shared by all level-up spawners of that name.</summary>
    public string? levelGroup { get; set; }

    public bool active { get; set; }

    public float spawnDelayMin { get; set; }

    public float spawnDelayMax { get; set; }

    public float x { get; set; }

    public float z { get; set; }
}
