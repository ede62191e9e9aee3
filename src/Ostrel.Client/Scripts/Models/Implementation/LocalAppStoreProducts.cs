namespace Models.Implementation;

/// <summary>
/// The app store of a build that sells nothing: it keeps the identifiers asked for, never loads a product, and ends
/// every purchase at once as a failure, so that a screen waiting on it is released and nothing is granted.
/// </summary>
public sealed class LocalAppStoreProducts : IAppStoreProducts
{
    private readonly List<string> _requested = new();
    private readonly List<string> _purchases = new();

    /// <summary>Every identifier handed to <see cref="FetchProducts"/>, in order.</summary>
    public IReadOnlyList<string> Requested => _requested;

    public void FetchProducts(IReadOnlyList<string> productIds)
    {
        ArgumentNullException.ThrowIfNull(productIds);
        _requested.AddRange(productIds);
    }

    /// <summary>Every product a purchase was started for, in order.</summary>
    public IReadOnlyList<string> Purchases => _purchases;

    public void Purchase(string productId, Action<IapPurchaseResult, AppStoreProduct> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _purchases.Add(productId);
        completed(new IapPurchaseResult { Success = false }, new AppStoreProduct { StoreId = productId });
    }

    public bool TryGetPrice(string productId, out string currencyCode, out float price)
    {
        currencyCode = "";
        price = 0;
        return false;
    }
}
