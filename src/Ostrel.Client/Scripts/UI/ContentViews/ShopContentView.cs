/*
 * Fills a shop page from the store model and keeps it current. SetData only stores the category
 * name, so it has to run before OnStart, whose StartAsync reads it to register observers, choose
 * whether a refresh routine runs, load the offer template and size the grid. Populate is the one
 * path to the screen: start-up ends with it, and store updates for this category and changes in
 * rewarded-ad availability run it again. RefreshStore never touches the widgets itself; it only
 * sends a request, and the resulting update signal leads back to Populate.
 */
using System.Collections;
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Store;
using Util;
using Util.Dispatcher;

namespace UI.ContentViews;

/// <summary>
/// One in-game store category: a grid of its offers in display order, the header's currencies, and a countdown to
/// the category's refresh with a routine that fetches the category again whenever it expires.
/// </summary>
public sealed class ShopContentView : Component, IUIPageContentView, IUIInputView<string>, IUIStateMachinePageHeaderCurrencyView
{
    public const string RefreshStoreCoroutineName = "RefreshStore";
    public const string TitleKey = "shop";

    // An expiry the back end has not moved yet would otherwise ask again every frame.
    private const float MinimumRefreshWaitSeconds = 1f;

    public WidgetPool? grid;
    public GridLayoutGroup? gridLayout;
    public TextLabel? contentTitle;
    public TimerWidget? timer;

    private IStore? _store;
    private IVRDispatcher? _vrDispatcher;
    private ICoroutineService? _routines;
    private IRewardedAdService? _rewardedAds;
    private IContentLoaderService? _contentLoader;
    private bool _timerEnabled;
    private string _category = string.Empty;
    private Action<StoreItemRecord?>? _buyItemCb;
    private Action<string[]>? _setCurrencies;

    public string Background { get; set; } = UIViewKeys.PageBGGeneric;

    public string Title { get; private set; } = string.Empty;

    /// <summary>
    /// Setting the callback does not invoke it; the next Populate hands it the currency list.
    /// </summary>
    public Action<string[]> SetCurrencies { set => _setCurrencies = value; }

    /// <summary>The category shown.</summary>
    public string Category => _category;

    /// <summary>Whether the refresh countdown and routine run.</summary>
    public bool TimerEnabled => _timerEnabled;

    /// <summary>The offers of the last population, in grid order.</summary>
    public StoreItemViewData[] ItemsShown { get; private set; } = [];

    /// <summary>The header currencies of the last population.</summary>
    public string[] CurrenciesShown { get; private set; } = [];

    /// <summary>The start-up, from the services to the first population; tests await it.</summary>
    internal Task Starting { get; private set; } = Task.CompletedTask;

    public void SetData(string data) => _category = data ?? string.Empty;

    /// <summary>Bound to the offers' buy buttons.</summary>
    public void OnBuyItem(StoreItemRecord? item)
    {
        if (item is not null)
        {
            ShopUtils.OnBuyStoreItem(item, Owner);
        }
    }

    protected override void OnCreated()
    {
        Title = LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? TitleKey;
        _buyItemCb = OnBuyItem;
    }

    protected override void OnStart()
    {
        Starting = StartAsync();
        // OnStart cannot await, so the task runs on by itself while Starting keeps it reachable.
        Starting.Forget();
    }

    protected override void OnDestroyed()
    {
        // The routine loops without an exit of its own and is started by name on the service, so
        // it has to be stopped here by the same name. The flag skips this for a category that
        // never started one.
        if (_timerEnabled)
        {
            _routines?.StopCoroutine(CoroutineRunnerContext.MainMenu, RefreshStoreCoroutineName);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _timerEnabled = false;
        _category = string.Empty;
        _setCurrencies = null;
        ItemsShown = [];
        CurrenciesShown = [];
    }

    private async Task StartAsync()
    {
        _store = ServiceLocator<IStore>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _routines = ServiceLocator<ICoroutineService>.Resolve();
        _rewardedAds = ServiceLocator<IRewardedAdService>.Resolve();
        _contentLoader = ServiceLocator<IContentLoaderService>.Resolve();
        // Registered before the template is awaited, so a signal may already populate the grid
        // during the load; the Populate at the end of start-up then runs with the template and
        // cell size in place.
        _store?.ModelDispatcher.RegisterObserver<ShopContentView, StoreItemsUpdatedSignal, string>(this, OnStoreItemsUpdated);
        _rewardedAds?.ModelDispatcher.RegisterObserver<ShopContentView, RewardedAdAvailabilityChangeSignal>(this, Populate);

        // Decided once per start: a category without a positive expiry, or a missing store, gets
        // no routine and its timer object is hidden. Later populations do not revisit the choice.
        if ((_store?.GetStoreCategoryExpirationSeconds(_category) ?? 0f) > 0f)
        {
            _timerEnabled = true;
            _routines?.StartCoroutine(CoroutineRunnerContext.MainMenu, RefreshStoreCoroutineName, RefreshStore());
        }
        else
        {
            timer?.Owner.SetActive(false);
        }

        // The key is built like the tab's own label in ShopContainerView, so a category "gems"
        // reads "ui_shop_gems".
        RecordWidgetText.SetText(contentTitle, RecordWidgetText.Loc(ShopContainerView.CategoryNamePrefix + _category, LocalizationTextType.Title));

        StoreConfigData config = _store?.GetStoreCategoryConfig(_category) ?? new StoreConfigData();
        if (!string.IsNullOrEmpty(config.itemPrefabName) && _contentLoader is not null && grid is not null)
        {
            SceneObject? template = await _contentLoader.InstantiatePrefabAsync(config.itemPrefabName, Owner.Transform, resetScale: false);
            // The view may have been destroyed during the await; the loaded instance is then
            // destroyed too, and the grid is left untouched.
            if (!IsAlive)
            {
                template?.Destroy();
                return;
            }

            if (template is not null)
            {
                grid.SetWidgetTemplate(template);
                UiRect rect = UiRect.Of(template);
                if (gridLayout is not null)
                {
                    // Cells take the template's own size: a template 300 wide and 400 high gives
                    // cells of 300 by 400.
                    gridLayout.CellSize = new System.Numerics.Vector2(rect.Width, rect.Height);
                }
            }
        }

        if (gridLayout is not null)
        {
            gridLayout.Constraint = GridConstraint.FixedRowCount;
            gridLayout.ConstraintCount = config.itemRows;
        }

        Populate();
    }

    private void OnStoreItemsUpdated(in string category)
    {
        // The signal names the category that changed, and updates to other categories leave this
        // grid as it is.
        if (category == _category)
        {
            Populate();
        }
    }

    private void Populate()
    {
        // The header starts with the default currencies, then adds each new cost currency in the
        // order the store lists the offers, not in display order. With defaults A and B and an
        // offer costing B and C, the result is A, B, C.
        var currencies = new List<string>();
        foreach (string name in CurrencyData.DefaultCurrencies)
        {
            AddOnce(currencies, name);
        }

        var items = new List<(StoreItemViewData View, int Order)>();
        foreach (StoreItemRecord item in _store?.GetStoreItemsInCategory(_category) ?? [])
        {
            if (!item.IsFree)
            {
                foreach (string? currency in item.GetCostCurrencies())
                {
                    AddOnce(currencies, currency);
                }
            }

            var view = new StoreItemViewData(item);
            // A sold-out offer stays in the grid, flagged as disabled, and its currencies still
            // count for the header.
            view.SetFlags(ViewFlags.Disabled, item.IsSoldOut);
            items.Add((view, item.data.displayOrder));
        }

        // A stable order: offers of the same display order keep the order the back end gave them.
        ItemsShown = [.. items.OrderBy(entry => entry.Order).Select(entry => entry.View)];
        if (grid is not null)
        {
            grid.PopulateWidgets(ItemsShown);
            grid.SetWidgetsCallback(_buyItemCb!);
        }

        CurrenciesShown = [.. currencies];
        _setCurrencies?.Invoke(CurrenciesShown);
        if (timer is not null && _timerEnabled)
        {
            // Every population restarts the countdown from the store's current expiry, which moves
            // it on after a refresh. No completion callback is passed, because RefreshStore does
            // the fetching.
            timer.SetTimer(_store?.GetStoreCategoryExpirationSeconds(_category) ?? 0f, TimeSpanExtensions.Format.Hours, null);
        }
    }

    private static void AddOnce(List<string> currencies, string? name)
    {
        if (!string.IsNullOrEmpty(name) && !currencies.Contains(name))
        {
            currencies.Add(name);
        }
    }

    private IEnumerator RefreshStore()
    {
        while (true)
        {
            // The expiry is read anew on each pass, so a refreshed category sets the next wait:
            // 3600 seconds left waits 3600, while 0 or a negative value waits the one-second
            // minimum.
            float seconds = _store?.GetStoreCategoryExpirationSeconds(_category) ?? 0f;
            yield return new WaitForSecondsRealtime(Math.Max(MinimumRefreshWaitSeconds, seconds));
            // The reply replaces the category, whose update signal repopulates this view.
            _vrDispatcher?.AwaitRequest<StoreGetItemsInCategorySignal, string>(_category, Owner).Forget();
        }
    }
}
