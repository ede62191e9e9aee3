namespace Qo.StaticData;

/// <summary>A gear slot (table "gear_slot").</summary>
public sealed class GearSlotData : IStaticDataType
{
    /// <summary>Shared row with the defaults, handed out where a row is missing.</summary>
    public static readonly GearSlotData Empty = new();

    public string? name { get; set; } = "";

    /// <summary>Display order of the slot.</summary>
    public int index { get; set; }

    public string icon { get; set; } = "";
}
