namespace Qo.StaticData;

/// <summary>Tuning of an extraction (table "extraction"); phaseData is filled at load from the member named by phaseTableName.</summary>
public sealed class ExtractionGameModeData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>"unit" row of the exit portals.</summary>
    public string? portalUnit { get; set; }

    /// <summary>"random_spawner" row of the boss.</summary>
    public string? bossRandomSpawner { get; set; }

    public string? phaseTableName { get; set; }

    public string? playZone { get; set; }

    public ExtractionPhaseData[] phaseData { get; set; } = [];
}
