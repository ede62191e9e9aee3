using Models;

namespace Ostrel.Client.Tests.Models.Shop;

/// <summary>An app store that keeps every fetch and answers the prices the test loads.</summary>
internal sealed class RecordingAppStore : IAppStoreProducts
{
    public List<string[]> Fetches { get; } = new();

    public Dictionary<string, (string code, float price)> Loaded { get; } = new();

    public void FetchProducts(IReadOnlyList<string> productIds) => Fetches.Add(productIds.ToArray());

    public bool TryGetPrice(string productId, out string currencyCode, out float price)
    {
        bool loaded = Loaded.TryGetValue(productId, out (string code, float price) entry);
        (currencyCode, price) = loaded ? entry : ("", 0f);
        return loaded;
    }
}
