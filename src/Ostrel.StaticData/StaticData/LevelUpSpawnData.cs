namespace Qo.StaticData;

/// <summary>A level-up spawner's sequence (table "level_up_spawner").</summary>
public sealed class LevelUpSpawnData : IStaticDataType
{
    public string? name { get; set; }

    public string[] spawnSequence { get; set; } = [];

    /// <summary>Kills of the level group that each template lasts.</summary>
    public int[] numKills { get; set; } = [];

    public float minRespawnTime { get; set; }

    public float maxRespawnTime { get; set; }
}
