namespace Qo.StaticData;

/// <summary>What one product of a store bundle gives (table "product").</summary>
public sealed class ProductData : IStaticDataType
{
    public string? name { get; set; }

    public int amount { get; set; }

    public string currency { get; set; } = "";

    public string item { get; set; } = "";

    public string hero { get; set; } = "";
}
