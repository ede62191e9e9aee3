using VO;

namespace Tasks;

/// <summary>The answer to a claim: the level rewards.</summary>
public sealed class UserLevelClaimRewardsResponse
{
    public RewardsVO? rewards;
}
