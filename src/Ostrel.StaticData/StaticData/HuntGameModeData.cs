namespace Qo.StaticData;

/// <summary>Tuning of a hunt (table "hunt").</summary>
public sealed class HuntGameModeData : IStaticDataType
{
    public string? name { get; set; }

    public string? warningToastId { get; set; }

    public float warningToastTimeMinutes { get; set; }

    public float durationMinutes { get; set; }
}
