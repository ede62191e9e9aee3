namespace Models.Implementation;

/// <summary>The app store of a build that sells nothing: it keeps the identifiers asked for and never loads a product.</summary>
public sealed class LocalAppStoreProducts : IAppStoreProducts
{
    private readonly List<string> _requested = new();

    /// <summary>Every identifier handed to <see cref="FetchProducts"/>, in order.</summary>
    public IReadOnlyList<string> Requested => _requested;

    public void FetchProducts(IReadOnlyList<string> productIds)
    {
        ArgumentNullException.ThrowIfNull(productIds);
        _requested.AddRange(productIds);
    }

    public bool TryGetPrice(string productId, out string currencyCode, out float price)
    {
        currencyCode = "";
        price = 0;
        return false;
    }
}
