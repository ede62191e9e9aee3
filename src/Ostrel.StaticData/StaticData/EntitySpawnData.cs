namespace Qo.StaticData;

/// <summary>One unit of a spawn template.</summary>
public sealed class EntitySpawnData
{
    /// <summary>"unit" row.</summary>
    public string? archetype { get; set; }

    public int minLevel { get; set; }

    public int maxLevel { get; set; }

    /// <summary>Offset from the spawner.</summary>
    public float x { get; set; }

    public float z { get; set; }

    public float rotY { get; set; }
}
