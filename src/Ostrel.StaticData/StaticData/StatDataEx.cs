using Qo.DataTypes;

namespace Qo.StaticData;

public static class StatDataEx
{
    public static StatType GetStatType(this StatData row) => StatData.GetStatType(row.type);

    /// <summary>Unknown or missing formats warn, naming the row, and show as Percent.</summary>
    public static StatDisplayFormat GetNumberFormat(this StatData row) =>
        StaticDataEnums.Parse(row.displayFormat, StatDisplayFormat.Percent, "{0}: Unrecognized StatData.displayFormat value '{1}'", row.name);
}
