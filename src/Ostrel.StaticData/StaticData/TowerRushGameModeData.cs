namespace Qo.StaticData;

/// <summary>Tuning of a tower rush (table "tower_rush").</summary>
public sealed class TowerRushGameModeData : IStaticDataType
{
    public string? name { get; set; }

    public float suddenDeathMinutes { get; set; }

    public string? suddenDeathToastId { get; set; }

    /// <summary>"affix" row applied in sudden death.</summary>
    public string? suddenDeathAffix { get; set; }

    public int killStreakCount { get; set; }

    public int dominationCount { get; set; }

    public int massacreCount { get; set; }
}
