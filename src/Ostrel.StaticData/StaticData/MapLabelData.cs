namespace Qo.StaticData;

/// <summary>A label on a realm map (table "map_label").</summary>
public sealed class MapLabelData : IStaticDataType
{
    public string? name { get; set; }

    public string? stringKey { get; set; }

    public int mx { get; set; }

    public int my { get; set; }

    public string? type { get; set; }

    /// <summary>The map it belongs to.</summary>
    public string? realmType { get; set; }
}
