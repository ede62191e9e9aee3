namespace Models;

/// <summary>The device's app store as the shop needs it: products fetched by identifier and their localised prices.</summary>
public interface IAppStoreProducts
{
    /// <summary>Starts loading the products of the identifiers that are not loaded yet.</summary>
    void FetchProducts(IReadOnlyList<string> productIds);

    /// <summary>The localised price and currency code of a loaded product; false while it is not loaded.</summary>
    bool TryGetPrice(string productId, out string currencyCode, out float price);

    /// <summary>Starts buying the product; <paramref name="completed"/> is called once, on the main thread, with the outcome.</summary>
    void Purchase(string productId, Action<IapPurchaseResult, AppStoreProduct> completed);
}
