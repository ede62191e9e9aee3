/*
 * Describes a spawn group: guaranteed units, an optional pool with a minimum and maximum count,
 * and the group's ranges, idle times and loot. spawnData and unitTags may be null, while the
 * optional pool and loot start as empty arrays.
 */
using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>The group of units one spawn creates (table "spawn_template").</summary>
public sealed class SpawnTemplateData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    /// <summary>Units always spawned.</summary>
    public EntitySpawnData[]? spawnData { get; set; }

    public int optionalMinUnits { get; set; }

    public int optionalMaxUnits { get; set; }

    public EntitySpawnData[] optionalSpawnData { get; set; } = [];

    public string[]? unitTags { get; set; }

    public float aggroRange { get; set; }

    public float chaseRange { get; set; }

    public float patrolRange { get; set; }

    public int idleTimeMin { get; set; }

    public int idleTimeMax { get; set; }

    public string[] loot { get; set; } = [];
}
