/*
 * Checks the shop's tabs, pages, purchases and widgets against ShopWorld, which answers store
 * requests in memory and records what the views send. A store test puts offers, bundles or
 * currencies into the world, opens a category, steps frames and then reads the views and the
 * recorders. Bundles must be set before opening, since the container's bundle request copies them
 * into the store from which the tabs are built. xUnit creates the class anew for each test case,
 * so recorded calls do not carry over. The last test needs no shop and assembles a single bundle
 * icon by hand.
 */
using Models.Records;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using OstrelAnalytics;
using UI.Shared;
using UI.Templates;
using Util;
using Tasks;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Qo.StaticData;
using Services;
using Tasks.UI;
using UI.ContentViews;
using UI.Popup;
using UI.StateMachine;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;
using UI.Widgets.Store;
using VO;

namespace Ostrel.Client.Tests.UI.ContentViews;

/// <summary>The store container, its category pages, the bundle pages and the store widgets.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShopViewsTests : IDisposable
{
    private readonly ShopWorld _shop = new();

    /// <summary>
    /// Disposing the world also puts the static device clock back to system time; otherwise later
    /// tests would read the stopped one.
    /// </summary>
    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Flattens a tab to type, caption key and page asset, so one ordered comparison covers both
    /// the tab order and the page each tab leads to.
    /// </summary>
    private static string[] Tabs(ShopContainerView view) => [.. view.Tabs.Select(t => $"{t.ItemType}|{t.ItemName}|{t.AssetName}")];

    [Fact]
    public void Opening_reports_the_store_and_builds_bundle_then_store_then_bundles_tabs_with_the_asked_category_selected()
    {
        _shop.Offers();
        _shop.Bundles = [ShopWorld.Bundle("b_starter", "starter", 1), ShopWorld.Bundle("b_pass", "battlepass", 1)];

        ShopContainerView view = _shop.Open("gems");

        Assert.Equal([(AnalyticEvents.Funnel.OpenStore, true, false)], _shop.Analytics.AnalyticEvents);
        Assert.Equal(
            ["starter|ui_shop_starter|PageContent_ShopOffers", "battlepass|ui_shop_battlepass|PageContent_ShopOffers",
             "daily|ui_shop_daily|PageContent_Shop", "gems|ui_shop_gems|PageContent_Shop", "bundle|ui_shop_bundles|PageContent_ShopBundles"],
            Tabs(view));
        Assert.Equal("gems", view.navbar!.CurrentItem!.ItemType);
        Assert.Equal("gems", _shop.Content<ShopContentView>().Category);
        // Two bundle categories, two store categories and the fixed bundles tab make five.
        Assert.Equal(5, view.navbar.ItemWidgets.Count);
    }

    [Fact]
    public void A_category_without_a_tab_selects_the_first_and_a_refused_catalogue_builds_no_tab_and_returns_its_code()
    {
        _shop.Offers();
        ShopContainerView view = _shop.Open("nothing_like_it");
        // No bundles were set, so the store categories lead the tabs and "daily" is the first.
        Assert.Equal("daily", view.navbar!.CurrentItem!.ItemType);

        // The open container is closed first so that the next one makes its own bundle request,
        // which the world now fails with code 409.
        _shop.World.Real.ForceCloseAll();
        _shop.Step();
        _shop.RefuseBundles = true;
        ShopContainerView refused = _shop.World.Machine.TryOpenUI<ShopContainerView>(UISlot.Main, UIViewKeys.PageContainerShop, true, InputContext.UI)!;
        // The failure comes back as a result code and not as an exception, so the test can read it
        // directly.
        uint result = Drive.Result(_shop.World.Host, refused.AwaitContentRequest());

        Assert.Equal(409u, result);
        // The store still holds the daily and gems offers here; a refused bundle request alone is
        // enough to leave the container without tabs.
        Assert.Empty(refused.Tabs);
        Assert.Empty(refused.navbar!.ItemWidgets);
        Assert.Null(refused.navbar.CurrentItem);
    }

    [Fact]
    public void An_expired_category_has_no_timer_nor_routine_and_keeps_the_grids_cell_and_rows()
    {
        // Offers gives "gems" an expiry one hour before the stopped clock, so the category has
        // already run out when the page opens.
        _shop.Offers();
        _shop.Open("gems");
        ShopContentView page = _shop.Content<ShopContentView>();
        // The page finishes its set-up in an asynchronous task; the timer and grid are settled
        // only once that has ended.
        Drive.Wait(_shop.World.Host, page.Starting);

        Assert.False(page.TimerEnabled);
        Assert.False(page.timer!.Owner.ActiveSelf);
        Assert.False(_shop.Routines.HasCoroutine(CoroutineRunnerContext.MainMenu, ShopContentView.RefreshStoreCoroutineName));
        // The config of "gems" names no itemPrefabName, so the grid stays with its own cell
        // template; the single row agrees with its itemRows of 1.
        Assert.Equal("StoreItem", page.grid!.WidgetTemplate!.Name);
        Assert.Equal((GridConstraint.FixedRowCount, 1), (page.gridLayout!.Constraint, page.gridLayout.ConstraintCount));
    }

    [Fact]
    public void A_running_category_takes_its_configured_cell_refreshes_when_it_expires_and_stops_its_routine_with_the_page()
    {
        TestLocale.Use(("ui_shop_daily_title", "Daily deals"));
        // 2.0 / 3600 hours is two seconds, short enough for the category to expire while the test
        // pumps frames.
        _shop.Offers(dailyHours: 2.0 / 3600);
        _shop.Open("daily");
        ShopContentView page = _shop.Content<ShopContentView>();
        Drive.Wait(_shop.World.Host, page.Starting);

        Assert.True(page.TimerEnabled);
        Assert.True(page.timer!.IsCounting);
        Assert.Equal("Daily deals", page.contentTitle!.Text);
        // Cell name and row count come from the "daily" entry of the store-config members:
        // ui/store_cell_daily and 2 rows.
        Assert.Equal("ui/store_cell_daily", page.grid!.WidgetTemplate!.Name);
        Assert.Equal(ShopTemplates.DefaultCellSize, page.gridLayout!.CellSize);
        Assert.Equal((GridConstraint.FixedRowCount, 2), (page.gridLayout.Constraint, page.gridLayout.ConstraintCount));
        Assert.True(_shop.Routines.HasCoroutine(CoroutineRunnerContext.MainMenu, ShopContentView.RefreshStoreCoroutineName));

        // On expiry the page sends the signal that fetches a category's items; the world's handler
        // only records the category name.
        Drive.Until(_shop.World.Host, () => _shop.Refreshes.Count > 0);
        Assert.Equal("daily", _shop.Refreshes[0]);

        // The routine lives in the MainMenu context and not in the page, so closing the page has
        // to stop it explicitly or it would run on without one.
        _shop.World.Real.ForceCloseAll();
        _shop.Step();
        Assert.False(_shop.Routines.HasCoroutine(CoroutineRunnerContext.MainMenu, ShopContentView.RefreshStoreCoroutineName));
    }

    [Fact]
    public void The_grid_orders_by_display_order_marks_sold_out_offers_and_the_header_adds_only_paid_currencies()
    {
        string[]? header = null;
        _shop.Offers(swordOffers: 0);
        _shop.Open("daily");
        ShopContentView page = _shop.Content<ShopContentView>();
        Drive.Wait(_shop.World.Host, page.Starting);
        // Replaces the page's header callback to capture the currency names; it is set before the
        // new offers arrive, as those trigger the call.
        page.SetCurrencies = names => header = names;
        // Storing the category again while its page is open makes the page rebuild its items, with
        // no reopening.
        _shop.Store.SetStoreCategoryVO(new StoreCategoryVO
        {
            storeType = "daily",
            items =
            [
                new StoreItemVO { archetype = "s_sword", amount = 1, numOffers = 0, cost = [ShopWorld.Cost("currency_gold", 10)] },
                new StoreItemVO { archetype = "s_plate", amount = 1, numOffers = 1, cost = [ShopWorld.Cost("currency_dust", 5), ShopWorld.Cost("currency_gold", 1)] },
                new StoreItemVO { archetype = "s_free", amount = 1, numOffers = 1, cost = [ShopWorld.Cost("currency_hero_unlock", 0)] },
                new StoreItemVO { archetype = "s_ad", amount = 1, numOffers = 1, cost = [] },
            ],
            expiresAt = _shop.Now.AddHours(1),
        });
        _shop.Step();

        // Display orders are plate 1, free 1, sword 2 and advert 3; plate and free tie and keep
        // the order in which they were listed.
        Assert.Equal(["s_plate", "s_free", "s_sword", "s_ad"], page.ItemsShown.Select(v => v.Record!.data.name));
        // The sword is disabled because it has 0 offers left. The advert still has one, but no
        // rewarded advert is available in this world.
        Assert.Equal([false, false, true, true], page.ItemsShown.Select(v => v.HasFlags(ViewFlags.Disabled)));
        // Gems and gold always lead. Dust is added for the plate, its gold is not repeated, and
        // the hero-unlock currency stays out because its price is 0.
        Assert.Equal([CurrencyData.CurrencyGemName, CurrencyData.CurrencyGoldName, "currency_dust"], header!);

        StoreItemPanelWidget sword = Cells(page).Single(c => c.Data.Record!.data.name == "s_sword");
        Assert.True(sword.Data.HasFlags(ViewFlags.Disabled));
        // The sold-out deal's button says so, not "Buy"; an offer still on sale reads "Buy".
        Ostrel.Engine.Scenes.Transform buy = sword.Transform.FindChild(ShopTemplates.BuyButtonName)!;
        Assert.True(buy.FindChild(ShopTemplates.SoldOutCaptionName)!.Owner.ActiveSelf);
        Assert.False(buy.FindChild("Caption")!.Owner.ActiveSelf);
        Ostrel.Engine.Scenes.Transform plateBuy = Cells(page).Single(c => c.Data.Record!.data.name == "s_plate").Transform.FindChild(ShopTemplates.BuyButtonName)!;
        Assert.False(plateBuy.FindChild(ShopTemplates.SoldOutCaptionName)!.Owner.ActiveSelf);
        Assert.True(plateBuy.FindChild("Caption")!.Owner.ActiveSelf);
        // The price is greyed along with the cell, and still names the currency the sword would
        // cost.
        CurrencyPanelWidget cost = sword.GetComponent<StoreItemSingleCostWidget>()!.currencyWidget!;
        Assert.True(cost.Data.HasFlags(ViewFlags.Disabled));
        Assert.Equal("currency_gold", cost.Data.Record!.data.name);

        StoreItemViewData[] before = page.ItemsShown;
        _shop.Store.SetStoreCategoryVO(new StoreCategoryVO { storeType = "gems", items = [], expiresAt = _shop.Now.AddHours(1) });
        // Compares references: an update to "gems" must leave the open "daily" page's item array
        // untouched, not rebuild an equal one.
        Assert.Same(before, page.ItemsShown);
    }

    /// <summary>
    /// Collects the visible cells only. Callers pick a cell by its record's name, so they do not
    /// depend on the grid order.
    /// </summary>
    private static List<StoreItemPanelWidget> Cells(ShopContentView page)
    {
        var cells = new List<StoreItemPanelWidget>();
        page.grid!.Owner.GetComponentsInChildren(cells, includeInactive: false);
        return cells;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_priced_offer_bought_from_its_cell_is_asked_first_and_bought_only_once_confirmed(bool confirm, int purchases)
    {
        _shop.Offers();
        // 100 gold covers the sword's price of 10, so only the player's answer decides whether it
        // is bought.
        _shop.Hold(ShopWorld.Cost("currency_gold", 100));
        _shop.Open("daily");
        ShopContentView page = _shop.Content<ShopContentView>();
        Drive.Wait(_shop.World.Host, page.Starting);
        StoreItemButtonWidget buy = Cells(page).Single(c => c.Data.Record!.data.name == "s_sword").Owner.GetComponentInChildren<StoreItemButtonWidget>()!;

        buy.OnClick();
        _shop.Step();
        // The click alone must send nothing; the request may leave only after the popup is
        // confirmed.
        Assert.Empty(_shop.Purchases);
        PurchaseItemPopupView popup = _shop.World.Find<PurchaseItemPopupView>(UIViewKeys.PopupContainer);
        if (confirm)
        {
            popup.PurchaseItem();
        }
        else
        {
            popup.Cancel();
        }

        Drive.Until(_shop.World.Host, () => _shop.World.Opened(UIViewKeys.PopupContainer) is null);
        // The popup closes on either answer. The extra frames let a purchase and its rewards popup
        // follow, and would also expose a purchase wrongly sent after a cancel.
        _shop.Step(2);
        Assert.Equal(purchases, _shop.Purchases.Count);
        if (confirm)
        {
            Assert.Equal(("s_sword", "currency_gold"), (_shop.Purchases[0].item, _shop.Purchases[0].currency));
            // The world answers a purchase with 3 dust as reward, which gives the rewards popup
            // something to show.
            Assert.NotNull(_shop.World.Opened(UIViewKeys.PopupRewards));
        }
    }

    /// <summary>
    /// The category has to be one that leads to a bundle page; a store category such as "daily"
    /// opens a ShopContentView instead. Set the bundles before calling.
    /// </summary>
    private IAPShopContentView OpenOffers(string category = "starter")
    {
        _shop.Open(category);
        return _shop.Content<IAPShopContentView>();
    }

    [Fact]
    public void Bundles_are_listed_by_order_stable_and_reported_as_shown()
    {
        // b_other has the lowest order but belongs to "vip", so it must not show. b_a and b_b
        // share order 1 and keep their given sequence ahead of b_late.
        _shop.Bundles = [ShopWorld.Bundle("b_late", "starter", 2), ShopWorld.Bundle("b_a", "starter", 1), ShopWorld.Bundle("b_b", "starter", 1), ShopWorld.Bundle("b_other", "vip", 0)];

        IAPShopContentView page = OpenOffers();

        Assert.Equal(["b_a", "b_b", "b_late"], page.BundlesShown.Select(b => b.Record!.Name));
        // The tracker receives the names in the order shown, in one report for the whole page.
        Assert.Contains("showed [b_a,b_b,b_late]", _shop.Tracker.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bundle_purchase_holds_a_spinner_until_the_store_reports_and_shows_rewards_only_on_success(bool success)
    {
        _shop.Bundles = [ShopWorld.Bundle("b_a", "starter", 1)];
        // Credentials make this a linked account and not a guest, which is why no prompt to link
        // is expected at the end.
        _shop.Account.SetUsernameAndPassword("alice", "secret");
        _shop.Account.SetUser(7, "Alice");
        IAPShopContentView page = OpenOffers();
        // Opening the shop has already requested bundles, so the later check counts from here.
        int requests = _shop.BundleRequests;

        // No frame is stepped after this call: the spinner, the app store request and the
        // tracker's start entry must all be there when it returns.
        page.PurchaseBundle(page.BundlesShown[0].Record);

        Assert.Contains($"open Top {UIViewKeys.PageOverlayLoadingSpinner} hideHud=True UI", _shop.World.Machine.Calls);
        Assert.NotNull(page.PurchaseSpinner);
        Assert.Equal("b_a", _shop.AppStore.Purchases.Single().ProductId);
        Assert.Equal("start b_a", _shop.Tracker.Calls[^1]);

        _shop.AppStore.CompleteLast(success, new RewardsVO { currencies = [ShopWorld.Cost("currency_gem", 100)] });
        _shop.Step(3);

        Assert.Null(page.PurchaseSpinner);
        Assert.Null(_shop.World.Opened(UIViewKeys.PageOverlayLoadingSpinner));
        // Bundles are requested once more after either outcome, so a failed purchase refreshes the
        // list too.
        Assert.Equal(requests + 1, _shop.BundleRequests);
        Assert.Equal(success, _shop.World.Opened(UIViewKeys.PopupRewards) is not null);
        // The tracker hears of completion only on success; a failed purchase leaves just its start
        // entry.
        Assert.Equal(success, _shop.Tracker.Calls.Contains("complete b_a True"));
        Assert.Empty(_shop.Prompts);
    }

    [Fact]
    public void A_guest_who_bought_a_bundle_is_asked_to_link_only_after_the_rewards_popup_closed()
    {
        _shop.Bundles = [ShopWorld.Bundle("b_a", "starter", 1)];
        // A user without username and password counts as a guest.
        _shop.Account.SetUser(7, "Guest 7");
        IAPShopContentView page = OpenOffers();
        page.PurchaseBundle(page.BundlesShown[0].Record);
        _shop.AppStore.CompleteLast(true, new RewardsVO { currencies = [ShopWorld.Cost("currency_gem", 100)] });
        _shop.Step(4);
        // The rewards popup is still open, and the prompt has to wait behind it even after several
        // frames.
        Assert.Empty(_shop.Prompts);

        _shop.World.Find<PopupWidget>(UIViewKeys.PopupRewards).Close();
        _shop.Step(4);

        PromptDialogData prompt = Assert.Single(_shop.Prompts);
        Assert.Equal(("ui_link_account", "ui_iap_guest_warn", PromptDialogType.YesNo), (prompt.title, prompt.message, prompt.dialogType));
        // A yes/no prompt without a confirm action would leave the "yes" button with nothing to
        // run.
        Assert.NotNull(prompt.confirmAction);
    }

    [Fact]
    public void The_bundles_tab_holds_a_bundle_page_of_the_bundle_category()
    {
        _shop.Bundles = [ShopWorld.Bundle("b_bundle", "bundle", 1)];
        _shop.Open("bundle");
        // The fixed tab uses another page asset than the bundle categories, yet holds the same
        // view type.
        IAPShopContentView page = _shop.Content<IAPShopContentView>();
        Assert.Equal(["b_bundle"], page.BundlesShown.Select(b => b.Record!.Name));
        WebStoreBundlePanelWidget panel = page.bundlesList!.Owner.GetComponentInChildren<WebStoreBundlePanelWidget>()!;
        WebStoreBundleProductsListWidget products = panel.Owner.GetComponentInChildren<WebStoreBundleProductsListWidget>()!;
        // ShopWorld.Bundle gives each bundle one guaranteed product, p_gems, so the panel lists
        // exactly one.
        Assert.Single(products.Shown);
    }

    [Fact]
    public void Bundles_of_the_bundles_tab_s_own_category_get_no_second_tab()
    {
        _shop.Bundles = [ShopWorld.Bundle("b_bundle", "bundle", 1), ShopWorld.Bundle("b_vip", "vip", 1)];

        ShopContainerView view = _shop.Open("bundle");

        // "vip" gets an offers tab of its own, while "bundle" appears only as the fixed last tab;
        // otherwise two tabs would share the item type "bundle".
        Assert.Equal(["vip|ui_shop_vip|PageContent_ShopOffers", "bundle|ui_shop_bundles|PageContent_ShopBundles"], Tabs(view));
        IAPShopContentView page = _shop.Content<IAPShopContentView>();
        Assert.Equal(["b_bundle"], page.BundlesShown.Select(b => b.Record!.Name));
        Assert.False(page.bundlesList!.EmptyText!.ActiveSelf);
    }

    [Theory]
    [InlineData("bundle")]
    [InlineData("vip")]
    public void A_bundle_page_without_bundles_says_that_none_are_on_sale(string category)
    {
        _shop.Bundles = [ShopWorld.Bundle("b_vip", "vip", 1)];
        IAPShopContentView page = OpenOffers(category);
        // The fixed "bundle" tab exists without bundles, but a "vip" tab exists only when there
        // are some. That case therefore opens with one bundle and loses it while the page is open.
        if (category == "vip")
        {
            Assert.NotEmpty(page.BundlesShown);
            // Emptied here as well, so that a further bundle request would not bring b_vip back.
            _shop.Bundles = [];
            _shop.Store.AddIapBundles([]);
            _shop.Step();
        }

        Assert.Empty(page.BundlesShown);
        SceneObject empty = page.bundlesList!.EmptyText!;
        // Checked through the hierarchy, since a text that is active under a hidden parent would
        // not be seen.
        Assert.True(empty.ActiveInHierarchy);
        Assert.NotNull(empty.GetComponent<global::Localization.OstrelLocalizeText>());
    }

    [Fact]
    public void A_tab_with_free_and_affordable_offers_shows_the_free_marker_alone_and_counts_the_affordable_ones()
    {
        _shop.Offers();
        // 100 gold pays for the sword at 10 and the gems pack at 3; no gems are held for the
        // plate.
        _shop.Hold(ShopWorld.Cost("currency_gold", 100));
        ShopContainerView view = _shop.Open("gems");

        // With no bundles set, the tabs start with the store categories: index 0 is "daily", index
        // 1 is "gems".
        ShopNavbarPanelWidget daily = (ShopNavbarPanelWidget)view.navbar!.ItemWidgets[0];
        ShopNavbarPanelWidget gems = (ShopNavbarPanelWidget)view.navbar.ItemWidgets[1];
        Assert.Equal("daily", daily.Data.Record!.ItemType);
        Assert.True(Child(daily, ShopTemplates.FreeMarkerName).ActiveSelf);
        // The sword is affordable, but the free pouch takes precedence and the two markers are not
        // shown together.
        Assert.False(Child(daily, ShopTemplates.AffordableMarkerName).ActiveSelf);
        // The sword and the free pouch; the plate's gems are not held and the advert is not available.
        Assert.Equal(2, daily.Owner.GetComponentInChildren<ShopNavbarNotificationWidget>(includeInactive: true)!.Count);
        Assert.False(Child(gems, ShopTemplates.FreeMarkerName).ActiveSelf);
        Assert.True(Child(gems, ShopTemplates.AffordableMarkerName).ActiveSelf);

        // Called without arguments this empties the purse. No frame is stepped, so the open tab
        // must drop its marker and badge as soon as the inventory changes.
        _shop.Hold();
        Assert.False(Child(gems, ShopTemplates.AffordableMarkerName).ActiveSelf);
        Assert.False(Child(gems, ShopTemplates.BadgeName).ActiveSelf);
    }

    /// <summary>
    /// Looks at direct children only and returns inactive ones too, which the hidden-marker checks
    /// need. A missing name throws, so a renamed marker fails the test and does not pass as hidden.
    /// </summary>
    private static SceneObject Child(Component panel, string name)
    {
        for (int i = 0; i < panel.Transform.ChildCount; i++)
        {
            SceneObject child = panel.Transform.GetChild(i).Owner;
            if (child.Name == name)
            {
                return child;
            }
        }

        throw new InvalidOperationException($"No child '{name}'.");
    }

    /// <summary>
    /// Covers an address that yields no image with a default sprite present, twice, and once
    /// without one, where the image must end up with no sprite.
    /// </summary>
    [Theory]
    [InlineData(WebStoreBundleIconWidget.BundleIconType.Border, "", true)]
    [InlineData(WebStoreBundleIconWidget.BundleIconType.Separator, "missing/separator.png", true)]
    [InlineData(WebStoreBundleIconWidget.BundleIconType.BG, "", false)]
    public void A_frame_image_that_loads_nothing_shows_the_default_sprite(WebStoreBundleIconWidget.BundleIconType type, string address, bool withDefault)
    {
        var sprite = new Sprite(new Texture(1, 1), new PixelRect(0, 0, 1, 1));
        var owner = new SceneObject("bundle-icon", _shop.World.Host);
        UiRect.Of(owner);
        var image = owner.AddComponent<Image>();
        var icon = new LoadableIconWidget { Icon = image };
        owner.AddComponent(icon);
        var widget = new WebStoreBundleIconWidget { icon = icon, iconType = type, defaultSprite = withDefault ? sprite : null };
        owner.AddComponent(widget);
        // One frame lets the added components start before data reaches them.
        _shop.Step(1);
        // The same address goes to all three frame images, so the outcome does not depend on which
        // one the icon type picks.
        var bundle = new WebStoreBundleVO { name = "b", border = address, separator = address, bg = address };

        widget.SetData(new WebStoreBundleRecord(bundle));
        // The load is asynchronous, and the fallback can be judged only after it has ended.
        Drive.Wait(_shop.World.Host, widget.Loading);

        Assert.Same(withDefault ? sprite : null, image.Sprite);
    }
}
