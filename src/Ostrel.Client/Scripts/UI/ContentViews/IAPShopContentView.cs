using System.Collections;
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Store;
using Util;
using Util.Dispatcher;
using VO;

namespace UI.ContentViews;

/// <summary>
/// One real-money bundle category: its bundles in their order and the purchase start, with a loading overlay until
/// the app store reports the outcome. A guest who bought something is asked to link the account once the rewards closed.
/// </summary>
public sealed class IAPShopContentView : Component, IUIPageContentView, IUIInputView<string>, IUIStateMachinePageHeaderDefaultCurrencyView
{
    public const string TitleKey = "shop";

    public WidgetPool? bundlesList;

    private IStore? _store;
    private IVRDispatcher? _vrDispatcher;
    private IAccount? _account;
    private IUIStateMachine? _uiStateMachine;
    private ISpendingTrackerService? _spendingTracker;
    private Comparison<WebStoreBundleVO> _comparer = ByOrder;
    private SceneObject? _purchaseSpinner;
    private string _category = string.Empty;

    public string Background { get; set; } = UIViewKeys.PageBGGeneric;

    public string Title { get; private set; } = string.Empty;

    /// <summary>The bundles of the last build, in list order.</summary>
    public WebStoreBundleViewData[] BundlesShown { get; private set; } = [];

    /// <summary>The loading overlay of the purchase under way, if any.</summary>
    public SceneObject? PurchaseSpinner => SceneObject.IsLive(_purchaseSpinner) ? _purchaseSpinner : null;

    public void SetData(string data) => _category = data ?? string.Empty;

    /// <summary>Bound to the bundle panels' buy buttons.</summary>
    public void PurchaseBundle(WebStoreBundleRecord? bundle)
    {
        if (bundle is null)
        {
            return;
        }

        _purchaseSpinner = IapPurchaseSteps.Start(_uiStateMachine, _store, _spendingTracker, bundle);
    }

    protected override void OnCreated()
    {
        Title = LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? TitleKey;
        _store = ServiceLocator<IStore>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _account = ServiceLocator<IAccount>.Resolve();
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _spendingTracker = ServiceLocator<ISpendingTrackerService>.Resolve();
    }

    protected override void OnStart()
    {
        _comparer = ByOrder;
        _store?.ModelDispatcher.RegisterObserver<IAPShopContentView, IapStoreBundlesUpdatedSignal>(this, BuildList);
        _store?.ModelDispatcher.RegisterObserver<IAPShopContentView, IapPurchaseCompleteSignal, (IapPurchaseResult, AppStoreProduct)>(this, OnPurchaseComplete);
        BuildList();
        bundlesList?.ResetScroll();
    }

    protected override void OnCloned(CloneMap map)
    {
        _purchaseSpinner = null;
        _category = string.Empty;
        BundlesShown = [];
    }

    private static int ByOrder(WebStoreBundleVO a, WebStoreBundleVO b) => a.order.CompareTo(b.order);

    private void BuildList()
    {
        WebStoreBundleVO[] bundles = _store?.GetIapBundlesByCategory(_category) ?? [];
        // A stable sort: bundles of the same order keep the catalogue's order.
        WebStoreBundleVO[] sorted = [.. bundles.Order(Comparer<WebStoreBundleVO>.Create(_comparer))];
        BundlesShown = Array.ConvertAll(sorted, bundle => new WebStoreBundleViewData(new WebStoreBundleRecord(bundle)));
        bundlesList?.PopulateWidgets(BundlesShown);
        _spendingTracker?.SendBundlesShowedEvents(sorted);
    }

    private void OnPurchaseComplete(in (IapPurchaseResult Result, AppStoreProduct Product) purchase)
    {
        IapPurchaseSteps.CloseSpinner(_uiStateMachine, ref _purchaseSpinner);
        _vrDispatcher?.AwaitRequest<IapStoreGetBundlesSignal>(Owner).Forget();
        if (!purchase.Result.Success)
        {
            return;
        }

        RewardsUtils.ShowRewardsPopup(purchase.Result.Rewards).Forget();
        if (_account?.IsGuest ?? false)
        {
            StartRoutine(GuestPrompt());
        }

        _spendingTracker?.SendBundleCompletePurchaseEvent(purchase.Result, purchase.Product);
    }

    private IEnumerator GuestPrompt()
    {
        // The rewards popup sits in the Top slot; the prompt waits until it has closed.
        while (_uiStateMachine?.CurrentSlot == UISlot.Top)
        {
            yield return null;
        }

        IapPurchaseSteps.AskGuestToLink(_vrDispatcher);
    }
}
