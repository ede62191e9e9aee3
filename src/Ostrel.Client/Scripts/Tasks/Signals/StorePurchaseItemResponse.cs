using VO;

namespace Tasks;

/// <summary>The answer to a claim: what the purchase gave.</summary>
public sealed class StorePurchaseItemResponse
{
    public RewardsVO? rewards;
}
