using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A hero talent (table "hero_talent_new").</summary>
public sealed class TalentData : IStaticDataType
{
    public string? name { get; set; }

    public int maxLevel { get; set; }

    public RarityType rarity { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? stat { get; set; }

    public float value { get; set; }
}
