namespace Qo.StaticData;

/// <summary>A spawn-template spawner placed on a realm map; delays in seconds, drawn between min and max.</summary>
public sealed class RealmSpawnerInstanceData
{
    /// <summary>"spawn_template" row.</summary>
    public string? spawner { get; set; }

    /// <summary>More templates to pick from together with spawner.</summary>
    public string[]? additionalSpawners { get; set; }

    public bool active { get; set; }

    public float spawnDelayMin { get; set; }

    public float spawnDelayMax { get; set; }

    /// <summary>Respawns after its group dies.</summary>
    public bool repeats { get; set; }

    public float repeatTimeMin { get; set; }

    public float repeatTimeMax { get; set; }

    public float x { get; set; }

    public float z { get; set; }

    public float aggroRange { get; set; }

    public float patrolRange { get; set; }

    public float chaseRange { get; set; }

    /// <summary>Spawns only with a hero within proximityRange.</summary>
    public bool proximityActivation { get; set; }

    public float proximityRange { get; set; }

    public string[]? tags { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string[]? unitTags { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string[]? units { get; set; }
}
