using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;

namespace Models.Records;

/// <summary>One stat value ready for display, with its row, display format and icon.</summary>
public sealed class StatRecord
{
    /// <summary>Stands in for a stat the static data lacks: not displayed, no icon.</summary>
    public static readonly StatData MissingData = new();

    public readonly string statName;
    public readonly StatType statType;
    public readonly float value;

    /// <summary>The bonus part of a hero stat (gear plus talents); 0 elsewhere.</summary>
    public readonly float auxiliaryValue;

    public readonly float tooltipValue;
    public readonly StatData data;
    public readonly StatDisplayFormat numberDisplayFormat;

    public StatRecord(string? statName, float value, float auxiliaryValue, float tooltipValue)
    {
        this.statName = statName ?? "";
        IStaticData staticData = RecordServices.StaticData();
        if (staticData.Stats.TryGetValue(this.statName, out StatData? row))
        {
            data = row;
            this.value = row.displayAbsolute ? MathF.Abs(value) : value;
            this.auxiliaryValue = row.displayAbsolute ? MathF.Abs(auxiliaryValue) : auxiliaryValue;
            this.tooltipValue = tooltipValue;
            statType = row.GetStatType();
            numberDisplayFormat = row.GetNumberFormat();
            return;
        }

        QoLogSystem.Warn(QoLogChannel.Data, "'" + this.statName + "' not found in static data!");
        statType = StatType.Count;
        data = MissingData;
        numberDisplayFormat = StatDisplayFormat.Absolute;
    }

    public bool hasIcon => !string.IsNullOrEmpty(data.address);

    public string icon => data.address ?? "";
}
