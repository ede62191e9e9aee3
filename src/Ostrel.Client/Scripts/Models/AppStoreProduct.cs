namespace Models;

/// <summary>A product as the device's app store describes it once loaded.</summary>
public sealed class AppStoreProduct
{
    /// <summary>The product's identifier in the app store.</summary>
    public string StoreId { get; init; } = string.Empty;

    /// <summary>The price in the player's currency.</summary>
    public decimal LocalizedPrice { get; init; }

    /// <summary>The ISO 4217 code of that currency.</summary>
    public string IsoCurrencyCode { get; init; } = string.Empty;
}
