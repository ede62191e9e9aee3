namespace Qo.StaticData;

/// <summary>Tuning of a first-time tutorial match (table "ftue").</summary>
public sealed class FtueGameModeData : IStaticDataType
{
    public string? name { get; set; }

    public float durationMinutes { get; set; }
}
