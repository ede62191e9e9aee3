using Models.Records;
using Qo.StaticData;
using Util;
using VO;

namespace Models;

/// <summary>The shop: the in-game store's categories of offers and the catalogue of bundles sold for money.</summary>
public interface IStore : IModelObservable
{
    /// <summary>Replaces one category whole.</summary>
    /// <exception cref="KeyNotFoundException">An offer names no "store" row; the category is left as it was.</exception>
    void SetStoreCategoryVO(StoreCategoryVO vo);

    /// <summary>The offers of one store type: the same list object across updates; empty for an unknown one.</summary>
    IEnumerable<StoreItemRecord> GetStoreItemsInCategory(string? storeType);

    /// <summary>The store types with a visible offer, the most recently updated last.</summary>
    string[] GetAvailableStoreCategories();

    /// <summary>Seconds until the category's offers refresh, negative once passed; 0 for an unknown category.</summary>
    float GetStoreCategoryExpirationSeconds(string? storeType);

    /// <summary>The category's "store-config" row, or the default configuration.</summary>
    StoreConfigData GetStoreCategoryConfig(string? storeType);

    bool HasAnyFreeItems();

    bool HasFreeItemsInCategory(string? storeType);

    bool HasAnyAffordableItems();

    bool HasAffordableItemsInCategory(string? storeType);

    int GetNumAffordableItemsInCategory(string? storeType);

    /// <summary>A copy of the category's bundles in reply order; empty for an unknown category.</summary>
    WebStoreBundleVO[] GetIapBundlesByCategory(string? category);

    string[] GetAvailableIapBundlesCategories();

    /// <summary>Replaces the bundle catalogue whole.</summary>
    void AddIapBundles(WebStoreBundleVO[] bundles);

    /// <summary>
    /// Starts the real-money purchase of the bundle through the device's app store; the outcome arrives later, once,
    /// as <see cref="IapPurchaseCompleteSignal"/>. A bundle the catalogue does not hold ends at once as a failure.
    /// </summary>
    void PurchaseIapBundle(string? bundleName);

    /// <summary>The price the app store reports for the bundle; ("", 0) while it has not loaded it.</summary>
    (string currencyCode, float price) GetIapBundlePrice(string? bundleName);
}
