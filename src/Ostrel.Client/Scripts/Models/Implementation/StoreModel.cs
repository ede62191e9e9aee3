/*
 * Keeps the shop state that screens read and turns each change into a signal. Store categories
 * arrive one at a time through SetStoreCategoryVO, while AddIapBundles replaces the whole bundle
 * catalogue. Both fill the dictionaries and the visible-category lists first and signal last, so
 * an observer that reads back finds the new state. The free and affordable checks are worked out
 * from the stored records on each call. Purchases go to the app store, and their outcome comes
 * back through IapPurchaseCompleteSignal.
 */
using Localization;
using Models.Records;
using Qo.StaticData;
using Services;
using Util;
using VO;

namespace Models.Implementation;

/// <summary>
/// The shop of one login: the in-game store's categories, each replaced whole by its latest update, and the bundle
/// catalogue with the prices the device's app store reports. Main thread only.
/// </summary>
public sealed class StoreModel : IStore
{
    public const string FreeChestTitleKey = "notif_free_chest_title";
    public const string FreeChestBodyKey = "notif_free_chest_body";

    /// <summary>The configuration of a category without its own row.</summary>
    public static readonly StoreConfigData DefaultStoreConfig = new();

    private readonly ModelDispatcher _modelDispatcher = new();
    /// <summary>
    /// Keyed by bundle name, with a missing name stored as empty text. Of two bundles with one name
    /// the later wins here, though both stay in their category lists.
    /// </summary>
    private readonly Dictionary<string, WebStoreBundleVO> _webStoreBundles = new();
    private readonly Dictionary<string, List<WebStoreBundleVO>> _webStoreBundlesByCategory = new();
    private readonly Dictionary<string, StoreCategoryVO> _storeCategories = new();
    /// <summary>
    /// Includes records hidden in the store, but not the ad-rewarded ones skipped in
    /// SetStoreCategoryVO.
    /// </summary>
    private readonly Dictionary<string, List<StoreItemRecord>> _storeItemsByCategory = new();
    /// <summary>
    /// Holds just the categories with at least one record that is not hidden, the most recently
    /// updated last.
    /// </summary>
    private readonly List<string> _availableStoreCategories = new();
    private readonly List<string> _availableIapBundlesCategories = new();
    private readonly IStaticData _staticData;
    private readonly IRewardedAdService _rewardedAds;
    private readonly INotifications _notifications;
    private readonly IAppStoreProducts _appStore;

    public StoreModel(IStaticData staticData, IRewardedAdService rewardedAds, INotifications notifications, IAppStoreProducts appStore)
    {
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
        _rewardedAds = rewardedAds ?? throw new ArgumentNullException(nameof(rewardedAds));
        _notifications = notifications ?? throw new ArgumentNullException(nameof(notifications));
        _appStore = appStore ?? throw new ArgumentNullException(nameof(appStore));
    }

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public void SetStoreCategoryVO(StoreCategoryVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        string storeType = vo.storeType ?? throw new ArgumentException("A store category needs its store type.", nameof(vo));

        // Every record is made before anything changes, so an offer the static data lacks leaves the category as it was.
        var records = new List<StoreItemRecord>();
        int hidden = 0;
        foreach (StoreItemVO item in vo.items ?? [])
        {
            var record = new StoreItemRecord(item);
            // The ad service is asked only now, so an offer skipped here stays out until the
            // category is set again.
            if (record.IsRewardedByAd && !_rewardedAds.Initialized)
            {
                continue;
            }

            records.Add(record);
            if (record.HiddenInStore)
            {
                hidden++;
            }
        }

        _storeCategories[storeType] = vo;
        if (!_storeItemsByCategory.TryGetValue(storeType, out List<StoreItemRecord>? list))
        {
            list = new List<StoreItemRecord>();
            _storeItemsByCategory[storeType] = list;
        }

        // The same list is refilled rather than replaced, so a sequence handed out earlier by
        // GetStoreItemsInCategory shows the new records too.
        list.Clear();
        list.AddRange(records);
        // Removing the name first prevents a second entry and moves a category that is still
        // visible to the end.
        _availableStoreCategories.Remove(storeType);
        // With 3 records of which 3 are hidden, 3 > 3 fails and the category stays unlisted; a
        // fourth, visible record lists it. An empty category fails as 0 > 0.
        if (list.Count > hidden)
        {
            _availableStoreCategories.Add(storeType);
        }

        // The reminder is due when the category expires. Categories that notify share the
        // FreeChest identifier, so a later schedule takes the place of an earlier one.
        if (_staticData.StoreConfig.TryGetValue(storeType, out StoreConfigData? config) && config.notifyOnRefresh)
        {
            _notifications.ScheduleNotification(
                NotificationId.FreeChest,
                LocalizationSystem.GetTranslatedText(FreeChestTitleKey) ?? "",
                LocalizationSystem.GetTranslatedText(FreeChestBodyKey) ?? "",
                vo.expiresAt - UtcNow());
        }

        _modelDispatcher.SignalObservers<StoreItemsUpdatedSignal, string>(storeType);
    }

    /// <summary>
    /// Hands out the stored list itself, hidden records included, and an empty sequence for a null
    /// or unknown category.
    /// </summary>
    public IEnumerable<StoreItemRecord> GetStoreItemsInCategory(string? storeType) =>
        storeType is not null && _storeItemsByCategory.TryGetValue(storeType, out List<StoreItemRecord>? list) ? list : [];

    public string[] GetAvailableStoreCategories() => _availableStoreCategories.ToArray();

    /// <summary>
    /// Expiry 90 seconds ahead gives 90 and 30 seconds past gives -30; a null or unknown category
    /// gives 0.
    /// </summary>
    public float GetStoreCategoryExpirationSeconds(string? storeType) =>
        storeType is not null && _storeCategories.TryGetValue(storeType, out StoreCategoryVO? vo)
            ? (float)(vo.expiresAt - UtcNow()).TotalSeconds
            : 0;

    /// <summary>
    /// The row is looked up only for a category already received, so before its first update a
    /// category answers with the default even if a row exists.
    /// </summary>
    public StoreConfigData GetStoreCategoryConfig(string? storeType) =>
        storeType is not null && _storeCategories.TryGetValue(storeType, out StoreCategoryVO? vo) && vo.storeType is not null
        && _staticData.StoreConfig.TryGetValue(vo.storeType, out StoreConfigData? row)
            ? row
            : DefaultStoreConfig;

    public bool HasAnyFreeItems() => _availableStoreCategories.Any(HasFreeItemsInCategory);

    public bool HasFreeItemsInCategory(string? storeType) =>
        GetStoreItemsInCategory(storeType).Any(item => item.IsFree && !item.IsSoldOut);

    public bool HasAnyAffordableItems() => _availableStoreCategories.Any(HasAffordableItemsInCategory);

    public bool HasAffordableItemsInCategory(string? storeType) =>
        GetStoreItemsInCategory(storeType).Any(Affordable);

    public int GetNumAffordableItemsInCategory(string? storeType) => GetStoreItemsInCategory(storeType).Count(Affordable);

    public WebStoreBundleVO[] GetIapBundlesByCategory(string? category) =>
        category is not null && _webStoreBundlesByCategory.TryGetValue(category, out List<WebStoreBundleVO>? list) ? list.ToArray() : [];

    public string[] GetAvailableIapBundlesCategories() => _availableIapBundlesCategories.ToArray();

    public void AddIapBundles(WebStoreBundleVO[] bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        // The old catalogue is dropped completely, so a bundle absent from the new array can no
        // longer be bought or listed.
        _webStoreBundles.Clear();
        _webStoreBundlesByCategory.Clear();
        _availableIapBundlesCategories.Clear();
        var names = new List<string>();
        foreach (WebStoreBundleVO bundle in bundles)
        {
            string name = bundle.name ?? "";
            _webStoreBundles[name] = bundle;
            names.Add(name);
            string category = bundle.category ?? "";
            if (!_webStoreBundlesByCategory.TryGetValue(category, out List<WebStoreBundleVO>? list))
            {
                list = new List<WebStoreBundleVO>();
                _webStoreBundlesByCategory[category] = list;

                // The first bundle of a category alone decides whether the category is shown.
                if (!bundle.hiddenInStore)
                {
                    _availableIapBundlesCategories.Add(category);
                }
            }

            list.Add(bundle);
        }

        // Prices are asked for by bundle name, the same key that PurchaseIapBundle and
        // GetIapBundlePrice use.
        _appStore.FetchProducts(names);
        _modelDispatcher.SignalObservers<IapStoreBundlesUpdatedSignal>();
    }

    public void PurchaseIapBundle(string? bundleName)
    {
        // An unknown bundle never reaches the app store; its failure takes the same signal as a
        // real purchase, so a waiting screen still gets an answer.
        if (bundleName is null || !_webStoreBundles.ContainsKey(bundleName))
        {
            CompleteIapPurchase(new IapPurchaseResult { Success = false }, new AppStoreProduct { StoreId = bundleName ?? "" });
            return;
        }

        _appStore.Purchase(bundleName, CompleteIapPurchase);
    }

    /// <summary>
    /// An empty currency code with price 0 means that no price is known, not that the bundle is
    /// free.
    /// </summary>
    public (string currencyCode, float price) GetIapBundlePrice(string? bundleName) =>
        bundleName is not null && _appStore.TryGetPrice(bundleName, out string code, out float price) ? (code, price) : ("", 0);

    private void CompleteIapPurchase(IapPurchaseResult result, AppStoreProduct product) =>
        _modelDispatcher.SignalObservers<IapPurchaseCompleteSignal, (IapPurchaseResult, AppStoreProduct)>((result, product));

    private static bool Affordable(StoreItemRecord item) => item.CanAfford() && !item.IsSoldOut;

    /// <summary>
    /// Subtracting dates ignores their kind, so expiresAt has to be in UTC for the remaining times
    /// to be right.
    /// </summary>
    private static DateTime UtcNow() => DateTimeUtils.DeviceClock.GetUtcNow().UtcDateTime;
}
