namespace Qo.StaticData;

/// <summary>Tuning of a world event (table "world_event").</summary>
public sealed class WorldEventGameModeData : IStaticDataType
{
    public string? name { get; set; }

    public float durationMinutes { get; set; }
}
