namespace Qo.StaticData;

/// <summary>A resource patch placed on a realm map.</summary>
public sealed class RealmResourceEntityData
{
    public string? archetype { get; set; }

    public float x { get; set; }

    public float z { get; set; }

    public float rotY { get; set; }

    public string[]? tags { get; set; }
}
