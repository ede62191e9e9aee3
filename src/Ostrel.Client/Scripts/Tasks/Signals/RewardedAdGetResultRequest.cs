using VO;

namespace Tasks;

/// <summary>The claim of a watched advert's reward; the task fills in the rewards.</summary>
public sealed class RewardedAdGetResultRequest
{
    public RewardsVO? rewards;
}
