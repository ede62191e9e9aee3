namespace Qo.StaticData;

/// <summary>A named circle that scripts find by name.</summary>
public sealed class RealmMarkerData
{
    public string? name { get; set; }

    public float x { get; set; }

    public float z { get; set; }

    public float radius { get; set; }
}
