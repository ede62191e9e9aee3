namespace Qo.StaticData;

/// <summary>One reward bracket of a leaderboard; both ranks inclusive.</summary>
public sealed class LeaderboardRewardData
{
    public int minRank { get; set; }

    public int maxRank { get; set; }

    public int[] rewardAmounts { get; set; } = [];

    public string[] rewardTypes { get; set; } = [];
}
