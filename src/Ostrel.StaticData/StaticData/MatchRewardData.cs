namespace Qo.StaticData;

/// <summary>The rewards of a match (table "match_rewards").</summary>
public sealed class MatchRewardData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>Currency names.</summary>
    public string[] rewardTypes { get; set; } = [];

    /// <summary>Parallel to rewardTypes.</summary>
    public int[] rewardAmounts { get; set; } = [];
}
