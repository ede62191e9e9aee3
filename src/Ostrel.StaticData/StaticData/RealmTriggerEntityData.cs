namespace Qo.StaticData;

/// <summary>A trigger placed on a realm map.</summary>
public sealed class RealmTriggerEntityData
{
    public string? archetype { get; set; }

    public bool active { get; set; }

    public float x { get; set; }

    public float z { get; set; }

    public float rotY { get; set; }

    public string[]? tags { get; set; }
}
