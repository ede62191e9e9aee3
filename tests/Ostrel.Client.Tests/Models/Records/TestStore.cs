/*
 * Serves offers and bundle prices from two dictionaries that a test fills directly; lookups read
 * them on each call, so later additions show at once. An unknown key gives no offers, or an empty
 * currency with price 0.
 */
using Models;
using Models.Records;
using Util;

namespace Ostrel.Client.Tests.Models.Records;

/// <summary>Offers by store category.</summary>
internal sealed class TestStore : IStore
{
    public Dictionary<string, List<StoreItemRecord>> Categories { get; } = new();

    public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

    /// <summary>
    /// Null is tested first because TryGetValue throws on a null key.
    /// </summary>
    public IEnumerable<StoreItemRecord> GetStoreItemsInCategory(string? storeType) =>
        storeType is not null && Categories.TryGetValue(storeType, out List<StoreItemRecord>? items) ? items : [];

    /// <summary>Bundle prices by bundle name, as the app store would report them.</summary>
    public Dictionary<string, (string currency, float price)> BundlePrices { get; } = new();

    public (string currency, float price) GetIapBundlePrice(string? bundleName) =>
        bundleName is not null && BundlePrices.TryGetValue(bundleName, out (string currency, float price) price) ? price : (string.Empty, 0f);
}
