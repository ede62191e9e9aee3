namespace Qo.StaticData;

/// <summary>The bots that may fill a match (table "bot_set").</summary>
public sealed class BotSetData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>"bot" rows.</summary>
    public string[]? bots { get; set; }

    /// <summary>Parallel to bots.</summary>
    public int[]? weights { get; set; }
}
