namespace Qo.StaticData;

/// <summary>The reward brackets of a leaderboard (table "leaderboard_rewards").</summary>
public sealed class LeaderboardRewardsListData : IStaticDataType
{
    public string? name { get; set; }

    public LeaderboardRewardData[]? rewards { get; set; }

    /// <summary>The first bracket holding the rank; none for a rank of 0 or less or outside every bracket.</summary>
    public LeaderboardRewardData? GetRewardForRank(int rank)
    {
        if (rank <= 0 || rewards is null)
        {
            return null;
        }

        foreach (var bracket in rewards)
        {
            if (bracket is not null && bracket.minRank <= rank && rank <= bracket.maxRank)
            {
                return bracket;
            }
        }

        return null;
    }
}
