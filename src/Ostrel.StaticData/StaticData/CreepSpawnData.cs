namespace Qo.StaticData;

/// <summary>A creep spawner's waves (table "creep_spawner").</summary>
public sealed class CreepSpawnData : IStaticDataType
{
    public string? name { get; set; }

    public string[] spawnSequence { get; set; } = [];

    /// <summary>Seconds of the realm clock each template lasts.</summary>
    public float[] advanceSec { get; set; } = [];

    public float minRespawnTime { get; set; }

    public float maxRespawnTime { get; set; }
}
