namespace Qo.StaticData;

/// <summary>A shrinking play area (table "play_zone"); the five phase lists run in parallel.</summary>
public sealed class PlayZoneData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>The centre is chosen at random within this radius of the map centre.</summary>
    public float centerSelectionRadius { get; set; }

    /// <summary>"unit" row of the match entity that carries the zone.</summary>
    public string? matchUnit { get; set; }

    public float damageAmountPercent { get; set; }

    /// <summary>Calm time before each phase.</summary>
    public float[] interludeDurationSec { get; set; } = [];

    public float[] shrinkWarningDurationSec { get; set; } = [];

    public float[] shrinkDurationSec { get; set; } = [];

    /// <summary>Radius at the end of each phase.</summary>
    public float[] playableRadius { get; set; } = [];

    /// <summary>The phase is the climax.</summary>
    public bool[] climatic { get; set; } = [];
}
