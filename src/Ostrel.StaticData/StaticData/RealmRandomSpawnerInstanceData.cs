namespace Qo.StaticData;

/// <summary>A random spawner placed on a realm map.</summary>
public sealed class RealmRandomSpawnerInstanceData
{
    /// <summary>"random_spawner" row.</summary>
    public string? randomSpawner { get; set; }

    public bool active { get; set; }

    public float spawnDelayMin { get; set; }

    public float spawnDelayMax { get; set; }

    public bool repeats { get; set; }

    public float x { get; set; }

    public float z { get; set; }

    public string[]? tags { get; set; }
}
