using VO;

namespace Tasks;

/// <summary>The answer to a claim: the achievement's rewards.</summary>
public sealed class AchievementClaimResponse
{
    public RewardsVO? rewards;
}
