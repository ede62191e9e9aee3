namespace Models;

/// <summary>How a real-money purchase ended.</summary>
public sealed class IapPurchaseResult
{
    public bool Success { get; init; }
}
