using Models;

namespace Ostrel.Client.Tests.Models.Shop;

/// <summary>An app store that keeps every fetch, answers the prices the test loads and keeps each purchase for the test to end.</summary>
internal sealed class RecordingAppStore : IAppStoreProducts
{
    public List<string[]> Fetches { get; } = new();

    public Dictionary<string, (string code, float price)> Loaded { get; } = new();

    public List<(string ProductId, Action<IapPurchaseResult, AppStoreProduct> Completed)> Purchases { get; } = new();

    public void Purchase(string productId, Action<IapPurchaseResult, AppStoreProduct> completed) => Purchases.Add((productId, completed));

    /// <summary>Ends the last purchase started with the outcome.</summary>
    public void CompleteLast(bool success, global::VO.RewardsVO? rewards = null)
    {
        (string id, Action<IapPurchaseResult, AppStoreProduct> completed) = Purchases[^1];
        completed(new IapPurchaseResult { Success = success, Rewards = rewards ?? new global::VO.RewardsVO() }, new AppStoreProduct { StoreId = id });
    }

    public void FetchProducts(IReadOnlyList<string> productIds) => Fetches.Add(productIds.ToArray());

    public bool TryGetPrice(string productId, out string currencyCode, out float price)
    {
        bool loaded = Loaded.TryGetValue(productId, out (string code, float price) entry);
        (currencyCode, price) = loaded ? entry : ("", 0f);
        return loaded;
    }
}
