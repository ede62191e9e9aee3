using VO;

namespace Tasks;

/// <summary>The answer to a claim: the leaderboard's rewards.</summary>
public sealed class LeaderboardClaimResponse
{
    public RewardsVO? rewards;
}
