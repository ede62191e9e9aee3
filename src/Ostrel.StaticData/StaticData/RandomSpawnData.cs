namespace Qo.StaticData;

/// <summary>A random spawner's template pool (table "random_spawner").</summary>
public sealed class RandomSpawnData : IStaticDataType
{
    public string? name { get; set; }

    public SpawnGroupTemplateEntryData[] spawnTemplates { get; set; } = [];

    public float minRespawnTime { get; set; }

    public float maxRespawnTime { get; set; }
}
