using VO;

namespace Tasks;

/// <summary>The answer to a claim: the login reward.</summary>
public sealed class LoginRewardsClaimResponse
{
    public RewardsVO? rewards;
}
