namespace Qo.StaticData;

/// <summary>A gear rarity tier (table "gear_rarity").</summary>
public sealed class GearRarityData : IStaticDataType
{
    public string? name { get; set; }

    public int tier { get; set; }

    public string? backgroundAddress { get; set; }
}
