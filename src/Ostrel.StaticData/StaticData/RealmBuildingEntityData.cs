namespace Qo.StaticData;

/// <summary>A building placed on a realm map.</summary>
public sealed class RealmBuildingEntityData
{
    public string? name { get; set; }

    /// <summary>"unit" row.</summary>
    public string? archetype { get; set; }

    public float x { get; set; }

    public float z { get; set; }

    /// <summary>Facing in degrees.</summary>
    public int rotY { get; set; }

    public string[]? tags { get; set; }
}
