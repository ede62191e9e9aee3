namespace Qo.StaticData;

/// <summary>A match entity placed on a realm map.</summary>
public sealed class RealmMatchEntityData
{
    public string? archetype { get; set; }

    public float x { get; set; }

    public float z { get; set; }

    public float rotY { get; set; }

    public string? teamName { get; set; }
}
