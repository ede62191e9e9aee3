using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Navbar;
using UI.Widgets.Store;
using Util.Dispatcher;

namespace UI.ContentViews;

/// <summary>
/// The store's page frame: once the bundle catalogue has arrived it builds one tab per real-money bundle category,
/// one per in-game store category and the bundles tab, and opens the category it was asked for (else the first).
/// Bundles of the bundles tab's own category show on that tab only.
/// </summary>
public sealed class ShopContainerView : Component, IUIInputView<string>, IUIAsyncContentView
{
    public const string OffersContent = "PageContent_ShopOffers";
    public const string StoreContent = "PageContent_Shop";
    public const string BundlesContent = "PageContent_ShopBundles";
    public const string BundlesCategory = "bundle";
    public const string BundlesNameKey = "ui_shop_bundles";
    public const string CategoryNamePrefix = "ui_shop_";

    public ShopNavbar? navbar;

    private IStore? _store;
    private IInventory? _inventory;
    private IVRDispatcher? _vrDispatcher;
    private string _defaultCategory = string.Empty;

    /// <summary>The tabs built by the last successful content request, in tab order.</summary>
    public IReadOnlyList<DynamicContentNavbarItemData<string>> Tabs { get; private set; } = [];

    public void SetData(string data) => _defaultCategory = data ?? string.Empty;

    public async Task<uint> AwaitContentRequest()
    {
        // Straight on the bus: the tabs load behind the page while the page stays usable.
        uint result = _vrDispatcher is null
            ? VRDispatcher.OkResponse
            : await _vrDispatcher.AwaitRequest<IapStoreGetBundlesSignal>(Owner);
        if (result != VRDispatcher.OkResponse || !IsAlive)
        {
            return result;
        }

        var tabs = new List<DynamicContentNavbarItemData<string>>();
        // The bundles tab, last, shows the bundles of its own category: that category gets no second tab.
        foreach (string category in (_store?.GetAvailableIapBundlesCategories() ?? []).Where(c => c != BundlesCategory))
        {
            tabs.Add(new DynamicContentNavbarItemData<string>(category, CategoryNamePrefix + category, OffersContent));
        }

        foreach (string category in _store?.GetAvailableStoreCategories() ?? [])
        {
            tabs.Add(new DynamicContentNavbarItemData<string>(category, CategoryNamePrefix + category, StoreContent));
        }

        tabs.Add(new DynamicContentNavbarItemData<string>(BundlesCategory, BundlesNameKey, BundlesContent));
        Tabs = tabs;
        if (navbar is not null)
        {
            navbar.CreateItems([.. tabs]);
            navbar.SetDefaultItem(_defaultCategory);
        }

        return result;
    }

    protected override void OnCreated()
    {
        _store = ServiceLocator<IStore>.Resolve();
        _inventory = ServiceLocator<IInventory>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _store?.ModelDispatcher.RegisterObserver<ShopContainerView, StoreItemsUpdatedSignal, string>(this, OnStoreItemsUpdated);
        _store?.ModelDispatcher.RegisterObserver<ShopContainerView, IapStoreBundlesUpdatedSignal>(this, UpdateTabs);
        _inventory?.ModelDispatcher.RegisterObserver<ShopContainerView, InventoryCurrenciesUpdatedSignal>(this, UpdateTabs);
        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(AnalyticEvents.Funnel.OpenStore, true, false);
    }

    protected override void OnCloned(CloneMap map)
    {
        _defaultCategory = string.Empty;
        Tabs = [];
    }

    private void OnStoreItemsUpdated(in string category) => UpdateTabs();

    private void UpdateTabs() => navbar?.UpdateItems();
}
