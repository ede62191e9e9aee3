namespace Qo.StaticData;

/// <summary>A gear subtype (table "gear_subtype").</summary>
public sealed class GearSubtypeData : IStaticDataType
{
    /// <summary>Shared row with the defaults, handed out where a row is missing.</summary>
    public static readonly GearSubtypeData Empty = new();

    public string? name { get; set; } = "";

    /// <summary>Its "gear_slot" row.</summary>
    public string slot { get; set; } = "";

    /// <summary>Hero subclasses that may wear it; empty: all.</summary>
    public string[] hero_subclass { get; set; } = [];
}
