namespace Qo.StaticData;

/// <summary>Tuning of an arena (table "arena").</summary>
public sealed class ArenaGameModeData : IStaticDataType
{
    public string? name { get; set; }

    public int numRoundsToWin { get; set; }

    /// <summary>Pause between rounds.</summary>
    public float roundCooldownSec { get; set; }

    /// <summary>Pause after a team is wiped out.</summary>
    public float heroCelebrationCooldownSec { get; set; }

    public int killStreakCount { get; set; }

    public int dominationCount { get; set; }

    public int massacreCount { get; set; }

    /// <summary>A "play_zone" row.</summary>
    public string? playZone { get; set; }
}
