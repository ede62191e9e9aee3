using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>One row of the "stat" table: how a stat is listed and shown.</summary>
public sealed class StatData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>The stat, as a StatType name.</summary>
    public string? type { get; set; }

    /// <summary>Listed in the hero and gear stat lists.</summary>
    public bool display { get; set; }

    /// <summary>A StatDisplayFormat name.</summary>
    public string? displayFormat { get; set; }

    /// <summary>Shown without its sign.</summary>
    public bool displayAbsolute { get; set; }

    /// <summary>Content address of the stat's icon; empty: no icon.</summary>
    public string? address { get; set; }

    /// <summary>The stat named by the text; empty text gives Count silently, unknown text warns and gives Count.</summary>
    public static StatType GetStatType(string? statName) =>
        string.IsNullOrEmpty(statName)
            ? StatType.Count
            : StaticDataEnums.Parse(statName, StatType.Count, "Unrecognized StatData.type value '{1}'");
}
