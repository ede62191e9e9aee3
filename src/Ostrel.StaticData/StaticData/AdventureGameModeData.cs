namespace Qo.StaticData;

/// <summary>Tuning of an adventure (table "adventure").</summary>
public sealed class AdventureGameModeData : IStaticDataType
{
    public string? name { get; set; }

    public float durationMinutes { get; set; }

    /// <summary>Names of the mode script's settings, parallel to tagValues.</summary>
    public string[] tagNames { get; set; } = [];

    public string[] tagValues { get; set; } = [];
}
