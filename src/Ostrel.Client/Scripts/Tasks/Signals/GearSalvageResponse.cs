using VO;

namespace Tasks;

/// <summary>The answer to a claim: the refund of the salvaged gear.</summary>
public sealed class GearSalvageResponse
{
    public RewardsVO? rewards;
}
