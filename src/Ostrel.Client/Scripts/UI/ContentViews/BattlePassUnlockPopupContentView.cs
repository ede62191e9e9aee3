/*
 * Offers two ways to unlock the paid track and turns whichever finishes into one popup result.
 * UnlockBattlePass awaits the answer to its own request, while PurchaseBattlePass only starts a
 * store purchase, whose result arrives later through OnIapPurchaseComplete. Both record the result
 * in _confirm and _unlocked, as Confirm does. AwaitUITask checks these once a frame, closes the
 * popup if it is still there and returns the state to its caller. SetData has to run after
 * OnCreated, which resolves the static data the price is read from.
 */
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.StaticData;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Store;
using Util;
using Util.Dispatcher;
using VO;

namespace UI.ContentViews;

/// <summary>
/// The unlock of the battle pass's paid track: for a soft-currency price through the back end, or through the real-money
/// bundle of the store's "battlepass" category. It closes itself once it has an outcome; closed before, it is Cancelled.
/// </summary>
public sealed class BattlePassUnlockPopupContentView : Component, IUIContentView, IUIAsyncContentView, IUIAsyncPopup, IUIAsyncPopupInputData<string>
{
    public const string IapBundlesCategoryBattlePass = "battlepass";
    public const string TitleKey = "ui_battle_pass_unlock";

    public CurrencyPanelWidget? costWidget;
    public WebStoreBundlePanelWidget? iapBundlePanel;

    private IUIStateMachine? _uiStateMachine;
    private IStaticData? _staticData;
    private IStore? _store;
    private IAccount? _account;
    private IVRDispatcher? _vrDispatcher;
    private ISpendingTrackerService? _spendingTrackerService;
    private string _trackName = string.Empty;
    /// <summary>
    /// Set once an outcome is known; _unlocked means nothing until then.
    /// </summary>
    private bool _confirm;
    private bool _unlocked;
    private SceneObject? _purchaseSpinner;

    public string Title { get; private set; } = string.Empty;

    /// <summary>The track the popup unlocks.</summary>
    public string TrackName => _trackName;

    /// <summary>The loading overlay of the real-money purchase under way, if any.</summary>
    public SceneObject? PurchaseSpinner => SceneObject.IsLive(_purchaseSpinner) ? _purchaseSpinner : null;

    public void SetData(string data)
    {
        _trackName = data ?? string.Empty;
        ConstantData? constants = _staticData?.Constants;
        // The price is capped at int.MaxValue before the cast, since an int could not hold more.
        // Without constants it is shown as 0.
        costWidget?.SetData(new CurrencyViewData(CurrencyRecord.Create(constants?.battlePassUnlockCostType, (int)Math.Min(int.MaxValue, constants?.BattlePassUnlockPrice() ?? 0), -1)));
    }

    /// <summary>
    /// Without a dispatcher the request counts as answered, so the caller's wait still ends.
    /// </summary>
    public Task<uint> AwaitContentRequest() =>
        _vrDispatcher?.AwaitRequest<IapStoreGetBundlesSignal>(Owner) ?? Task.FromResult(VRDispatcher.OkResponse);

    /// <summary>The soft-currency unlock, bound to its button.</summary>
    public void UnlockBattlePass() => UnlockBattlePassAsync().Forget();

    /// <summary>The real-money unlock, bound to the bundle's buy button.</summary>
    public void PurchaseBattlePass(WebStoreBundleRecord? bundle)
    {
        if (bundle is null)
        {
            return;
        }

        // The overlay is kept because the purchase ends in another method, OnIapPurchaseComplete,
        // which has to close it.
        _purchaseSpinner = IapPurchaseSteps.Start(_uiStateMachine, _store, _spendingTrackerService, bundle);
    }

    /// <summary>
    /// Only records the outcome; the closing is left to AwaitUITask at its next check.
    /// </summary>
    public void Confirm(bool unlocked)
    {
        _unlocked = unlocked;
        _confirm = true;
    }

    /// <summary>
    /// Leaves _confirm unset, so AwaitUITask ends because the popup is gone and reports Cancelled.
    /// </summary>
    public void Cancel() => _uiStateMachine?.CloseUI(Owner);

    public async Task<UIAsyncPopupState> AwaitUITask()
    {
        // The IsGone test is needed for a popup closed without an outcome; without it the caller
        // would wait forever.
        while (!IsGone() && !_confirm)
        {
            await EngineAsync.NextFrame();
        }

        // A recorded outcome wins over a closed popup: if both happen before the same check, the
        // result is still Success or Failed, not Cancelled.
        UIAsyncPopupState state = _confirm
            ? _unlocked ? UIAsyncPopupState.Success : UIAsyncPopupState.Failed
            : UIAsyncPopupState.Cancelled;
        if (!IsGone())
        {
            _uiStateMachine?.CloseUI(Owner);
        }

        return state;
    }

    internal async Task UnlockBattlePassAsync()
    {
        uint result = await UIASyncRequestUtils.AwaitRequest<BattlePassRequestUnlockSignal, string>(_trackName, Owner);
        // A refused request is an outcome too: the popup then closes with Failed instead of
        // staying open for another try.
        _confirm = true;
        _unlocked = result == VRDispatcher.OkResponse;
    }

    protected override void OnCreated()
    {
        Title = LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? TitleKey;
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _store = ServiceLocator<IStore>.Resolve();
        _account = ServiceLocator<IAccount>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _spendingTrackerService = ServiceLocator<ISpendingTrackerService>.Resolve();
        // The bundle panel is filled by this signal alone; neither OnCreated nor SetData touches
        // it.
        _store?.ModelDispatcher.RegisterObserver<BattlePassUnlockPopupContentView, IapStoreBundlesUpdatedSignal>(this, OnIapStoreBundlesUpdated);
        _store?.ModelDispatcher.RegisterObserver<BattlePassUnlockPopupContentView, IapPurchaseCompleteSignal, (IapPurchaseResult, AppStoreProduct)>(this, OnIapPurchaseComplete);
    }

    protected override void OnCloned(CloneMap map)
    {
        // A copy must start without an outcome: with _confirm carried over, its AwaitUITask would
        // end at the first check.
        _trackName = string.Empty;
        _confirm = false;
        _unlocked = false;
        _purchaseSpinner = null;
    }

    private void OnIapStoreBundlesUpdated()
    {
        WebStoreBundleVO[] bundles = _store?.GetIapBundlesByCategory(IapBundlesCategoryBattlePass) ?? [];
        if (iapBundlePanel is not null)
        {
            // The popup has room for one bundle, so the first of the category is offered and an
            // empty category hides the panel.
            iapBundlePanel.Owner.SetActive(bundles.Length > 0);
            if (bundles.Length > 0)
            {
                iapBundlePanel.SetData(new WebStoreBundleViewData(new WebStoreBundleRecord(bundles[0])));
            }
        }

        _spendingTrackerService?.SendBundlesShowedEvents(bundles);
    }

    private void OnIapPurchaseComplete(in (IapPurchaseResult Result, AppStoreProduct Product) purchase)
    {
        // Done before the result is looked at, so that a failed purchase does not leave the
        // overlay up.
        IapPurchaseSteps.CloseSpinner(_uiStateMachine, ref _purchaseSpinner);
        _confirm = true;
        _unlocked = purchase.Result.Success;
        if (!purchase.Result.Success)
        {
            return;
        }

        if (_account?.IsGuest ?? false)
        {
            // The outcome is already recorded above, so AwaitUITask still returns Success when
            // this closes the popup as well.
            _uiStateMachine?.ForceCloseAll();
            IapPurchaseSteps.AskGuestToLink(_vrDispatcher);
        }

        _spendingTrackerService?.SendBundleCompletePurchaseEvent(purchase.Result, purchase.Product);
    }

    /// <summary>
    /// An object whose destruction has begun counts as gone, which keeps AwaitUITask from closing
    /// it a second time.
    /// </summary>
    private bool IsGone() => !IsAlive || !Owner.IsAlive || Owner.IsDestroying;
}
