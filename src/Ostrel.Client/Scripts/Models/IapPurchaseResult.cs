using VO;

namespace Models;

/// <summary>How a real-money purchase ended.</summary>
public sealed class IapPurchaseResult
{
    public bool Success { get; init; }

    /// <summary>What the purchase granted; empty for a failed one.</summary>
    public RewardsVO Rewards { get; init; } = new();
}
