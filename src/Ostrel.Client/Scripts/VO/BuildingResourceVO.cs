using System.Text.Json.Serialization;
using Ostrel.Services;
using Qo.StaticData;

namespace VO;

/// <summary>A resource a building produces.</summary>
public class BuildingResourceVO
{
    public string? currency;
    public float amount;
    public float ratePerMinute;
    public float max;

    /// <summary>The currency's static-data row; none when no static data is bound or it has no such currency.</summary>
    [JsonIgnore]
    public CurrencyData? data =>
        currency is not null && ServiceLocator<IStaticData>.Resolve() is { } staticData
        && staticData.Currencies.TryGetValue(currency, out CurrencyData? row)
            ? row
            : null;
}
