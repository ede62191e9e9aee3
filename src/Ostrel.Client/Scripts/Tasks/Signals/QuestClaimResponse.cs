using VO;

namespace Tasks;

/// <summary>The answer to a claim: the quest's rewards.</summary>
public sealed class QuestClaimResponse
{
    public RewardsVO? rewards;
}
