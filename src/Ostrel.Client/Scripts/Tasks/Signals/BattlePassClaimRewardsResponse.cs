using VO;

namespace Tasks;

/// <summary>The answer to a claim: the claimed battle-pass rewards.</summary>
public sealed class BattlePassClaimRewardsResponse
{
    public RewardsVO? rewards;
}
