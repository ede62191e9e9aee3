using Models.Records;
using Util;

namespace Models;

/// <summary>The shop's categories and offers.</summary>
public interface IStore : IModelObservable
{
    /// <summary>The offers of one store type; empty for an unknown one.</summary>
    IEnumerable<StoreItemRecord> GetStoreItemsInCategory(string? storeType);

    /// <summary>
    /// The price the device's app store reports for the product named like the bundle; (empty text, 0) while the app
    /// store has not loaded that product.
    /// </summary>
    (string currency, float price) GetIapBundlePrice(string? bundleName);
}
