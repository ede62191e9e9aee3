namespace Qo.StaticData;

/// <summary>Tuning of a team death match (table "team_death_match").</summary>
public sealed class TeamDeathMatchGameModeData : IStaticDataType
{
    public string? name { get; set; }

    public float durationMinutes { get; set; }

    public int numKillsToWin { get; set; }

    public int killStreakCount { get; set; }

    public int dominationCount { get; set; }

    public int massacreCount { get; set; }
}
