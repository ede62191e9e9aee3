namespace Qo.StaticData;

/// <summary>A set of store items (table "item_set").</summary>
public sealed class ItemSetData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>The store category it fills.</summary>
    public string? storeCategory { get; set; }

    public string? buttonBg { get; set; }

    public string? itemGlow { get; set; }

    /// <summary>Localisation key of its title.</summary>
    public string? locId { get; set; }

    public string? itemPrefab { get; set; }

    public int displayOrder { get; set; }

    public string[] previewItems { get; set; } = [];
}
