namespace Qo.StaticData;

/// <summary>A creep spawner placed on a realm map.</summary>
public sealed class RealmCreepSpawnerInstanceData
{
    /// <summary>"creep_spawner" row.</summary>
    public string? creepSpawner { get; set; }

    /// <summary>The team whose creeps it sends.</summary>
    public string? teamName { get; set; }

    public float spawnDelayMin { get; set; }

    public float spawnDelayMax { get; set; }

    public float x { get; set; }

    public float z { get; set; }
}
