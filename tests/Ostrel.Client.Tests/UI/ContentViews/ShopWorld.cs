using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Progress;
using Ostrel.Client.Tests.Models.Shop;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Preferences;
using Ostrel.Engine.Scenes;
using OstrelAnalytics;
using Services;
using Tasks;
using Tasks.UI;
using UI.ContentViews;
using UI.StateMachine;
using UI.Templates;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.ContentViews;

/// <summary>
/// The popup world with the store: a daily category (two priced offers of one display order, a free one and an
/// advertised one) and a gems category, bundles in two categories, the store model over a recording app store, the
/// store templates, the routines of every context, an account, recording analytics and spending tracker, and the
/// store requests answered (or refused) as the test says.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public const string Members = """
        {
          "store": [
            {"name": "s_sword", "assetName": "sword.png", "item": "sword", "category": "daily", "displayOrder": 2},
            {"name": "s_plate", "assetName": "plate.png", "item": "plate", "category": "daily", "displayOrder": 1},
            {"name": "s_free", "item": "p_gold", "category": "daily", "displayOrder": 1},
            {"name": "s_ad", "item": "p_gold", "category": "daily", "displayOrder": 3, "adPlacementName": "rewarded_gold"},
            {"name": "s_gems", "item": "p_gems", "category": "gems", "displayOrder": 1}
          ],
          "store-config": [
            {"name": "daily", "itemPrefabName": "ui/store_cell_daily", "itemRows": 2},
            {"name": "gems", "itemRows": 1}
          ],
          "product": [
            {"name": "p_gems", "amount": 100, "currency": "currency_gem"},
            {"name": "p_gold", "amount": 50, "currency": "currency_gold"}
          ]
        }
        """;

    private readonly TempFolder _temp = new("ostrel-shop");

    public ShopWorld()
    {
        // The device clock stands still: a category's time left is what the test gave it, however long a busy
        // machine takes between setting the offers and reading the timer (the pages' refresh waits run on frames).
        DateTimeUtils.DeviceClock = new StoppedClock(DateTimeOffset.UtcNow);
        World = new PopupWorld(membersJson: Members);
        Ads = new TestRewardedAds();
        World.Bind<IRewardedAdService>(Ads);
        Store = World.Bind<IStore>(new StoreModel(Ostrel.Services.ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!, Ads, new RecordingNotifications(), AppStore));
        World.Bind<IOstrelAnalyticsService>(Analytics);
        World.Bind<ISpendingTrackerService>(Tracker);
        Routines = new TestCoroutines();
        World.Bind<ICoroutineService>(Routines);
        Account = new AccountModel(new PreferenceStore(_temp.Path), new MemoryCredentialStore(), () => null);
        World.Bind<IAccount>(Account);
        World.Dispatcher.Bind<IapStoreGetBundlesSignal>(World.ContextView, new AsyncTask(() =>
        {
            BundleRequests++;
            if (RefuseBundles)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", 409));
            }

            Store.AddIapBundles(Bundles);
            return Task.CompletedTask;
        }));
        World.Dispatcher.Bind<StoreGetItemsInCategorySignal, string>(World.ContextView, new AsyncPayloadTask<string>(category =>
        {
            Refreshes.Add(category);
            return Task.CompletedTask;
        }));
        World.Dispatcher.Bind<StorePurchaseItemRequestSignal, StorePurchaseItemRequest>(World.ContextView, new AsyncPayloadTask<StorePurchaseItemRequest>(request =>
        {
            Purchases.Add(request);
            request.response = new StorePurchaseItemResponse { rewards = new RewardsVO { currencies = [Cost("currency_dust", 3)] } };
            return Task.CompletedTask;
        }));
        World.Dispatcher.Bind<OpenPromptDialogViewSignal, PromptDialogData>(World.ContextView, new PayloadTask<PromptDialogData>(Prompts.Add));
    }

    public PopupWorld World { get; }

    public TestRewardedAds Ads { get; }

    public RecordingAppStore AppStore { get; } = new();

    public IStore Store { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingSpendingTracker Tracker { get; } = new();

    public TestCoroutines Routines { get; }

    public AccountModel Account { get; }

    public WebStoreBundleVO[] Bundles { get; set; } = [];

    public bool RefuseBundles { get; set; }

    public int BundleRequests { get; private set; }

    public List<string> Refreshes { get; } = [];

    public List<StorePurchaseItemRequest> Purchases { get; } = [];

    public List<PromptDialogData> Prompts { get; } = [];

    public static CurrencyAmountVO Cost(string currency, int amount) => new() { currency = currency, amount = amount };

    public static WebStoreBundleVO Bundle(string name, string category, int order) =>
        new() { name = name, category = category, order = order, guaranteed_product = ["p_gems"] };

    public void Step(int frames = 2)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Host.Step();
        }
    }

    /// <summary>The daily category: a sword for 10 gold, a plate for 5 gems, a free pouch and an advertised one; gems sells a pack for 3 gold.</summary>
    public void Offers(double dailyHours = 2, int swordOffers = 1)
    {
        Store.SetStoreCategoryVO(new StoreCategoryVO
        {
            storeType = "daily",
            items =
            [
                new StoreItemVO { archetype = "s_sword", amount = 1, numOffers = swordOffers, cost = [Cost("currency_gold", 10)] },
                new StoreItemVO { archetype = "s_plate", amount = 1, numOffers = 1, cost = [Cost("currency_gem", 5)] },
                new StoreItemVO { archetype = "s_free", amount = 1, numOffers = 1, cost = [Cost("currency_dust", 0)] },
                new StoreItemVO { archetype = "s_ad", amount = 1, numOffers = 1, cost = [] },
            ],
            expiresAt = Now.AddHours(dailyHours),
        });
        Store.SetStoreCategoryVO(new StoreCategoryVO
        {
            storeType = "gems",
            items = [new StoreItemVO { archetype = "s_gems", amount = 1, numOffers = 1, cost = [Cost("currency_gold", 3)] }],
            expiresAt = Now.AddHours(-1),
        });
    }

    public void Hold(params CurrencyAmountVO[] currencies) => World.Inventory.SetItemsAndCurrencies(currencies, []);

    /// <summary>Opens the store container on the category and lets its request and first tab run.</summary>
    public ShopContainerView Open(string category)
    {
        ShopContainerView view = World.Machine.TryOpenUI<ShopContainerView>(UISlot.Main, UIViewKeys.PageContainerShop, true, InputContext.UI)!;
        view.SetData(category);
        Step(4);
        return view;
    }

    public T Content<T>() where T : class => World.Find<T>(UIViewKeys.PageContainerShop);

    /// <summary>The device clock's time, which stands still in this world.</summary>
    public DateTime Now => DateTimeUtils.DeviceClock.GetUtcNow().UtcDateTime;

    public void Dispose()
    {
        World.Dispose();
        _temp.Dispose();
        DateTimeUtils.DeviceClock = TimeProvider.System;
    }
}
