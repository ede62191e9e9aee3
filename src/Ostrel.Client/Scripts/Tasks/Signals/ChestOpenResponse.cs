using VO;

namespace Tasks;

/// <summary>The answer to a claim: what the chests held.</summary>
public sealed class ChestOpenResponse
{
    public RewardsVO? rewards;
}
