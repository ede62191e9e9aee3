namespace Qo.StaticData;

/// <summary>A teleporter placed on a realm map.</summary>
public sealed class RealmTeleporterEntityData
{
    public string? archetype { get; set; }

    /// <summary>Starts active.</summary>
    public bool active { get; set; }

    public float x { get; set; }

    public float z { get; set; }

    public float rotY { get; set; }

    public string? teamName { get; set; }

    public string[]? tags { get; set; }
}
