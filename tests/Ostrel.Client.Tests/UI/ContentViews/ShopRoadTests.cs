/*
 * Opens the shop UI over a logged-in guest session and compares what it shows with the session's
 * own store and inventory models. The constructor puts PopupWorld on the host and dispatcher of
 * UserTaskBed, so signals sent by the views reach the store tasks bound there, and stepping
 * _bed.Host advances requests and views together. Both tests open the shop container, hand it a
 * category and pump frames with Drive.Until, because tabs and items arrive some frames after the
 * call. The login and user fetch have to come before a shop is opened.
 */
using Models.Records;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Store;
using Tasks.UI;
using Tasks.User;
using UI.ContentViews;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;
using UI.Widgets.Generic;
using Util;

namespace Ostrel.Client.Tests.UI.ContentViews;

/// <summary>The store driven against the local back end over HTTP with the real store tasks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShopRoadTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly PopupWorld _world;

    public ShopRoadTests()
    {
        _world = new PopupWorld(_bed.Host, membersJson: null, dispatcher: _bed.Dispatcher);
        var routines = new CoroutineService();
        // The shop page runs its refresh routine in the MainMenu context, so that context needs a
        // runner on the bed's host before a page opens.
        routines.SetContext(CoroutineRunnerContext.MainMenu, new SceneObject("menu-runner", _bed.Host));
        _world.Bind<ICoroutineService>(routines);
        // The login comes first because the fetch on the next line loads the data of the logged-in
        // user.
        _bed.LogInAsGuest("guest-shop-road");
        _bed.Run(new UserFetchDataTask(_bed.Client, _bed.Dispatcher).Execute());
        _bed.Dispatcher.Bind<IapStoreGetBundlesSignal>(_bed.Context, new IapStoreGetBundlesRequestTask(_bed.Store, _bed.Client));
        _bed.Dispatcher.Bind<StoreGetItemsInCategorySignal, string>(_bed.Context, new StoreGetItemsInCategoryTask(_bed.Store, _bed.Client));
        _bed.Dispatcher.Bind<StorePurchaseItemRequestSignal, StorePurchaseItemRequest>(_bed.Context, new StorePurchaseItemRequestTask(_bed.Client, _bed.Dispatcher));
    }

    public void Dispose()
    {
        // The world goes first because it was built on the bed's host and dispatcher.
        _world.Dispose();
        _bed.Dispose();
    }

    [Fact]
    public void The_store_opens_on_the_back_ends_categories_and_a_confirmed_purchase_shows_what_the_back_end_granted()
    {
        ShopContainerView container = _world.Machine.TryOpenUI<ShopContainerView>(UISlot.Main, UIViewKeys.PageContainerShop, true, InputContext.UI)!;
        container.SetData("daily");
        // Tabs can exist before the selected tab's page does, so the wait asks for both.
        Drive.Until(_bed.Host, () => container.Tabs.Count > 0 && _world.Opened(UIViewKeys.PageContainerShop)!.GetComponentInChildren<ShopContentView>() is not null);

        // The comparison is ordered: bundle categories first, then the store categories, then the
        // fixed "bundle" tab.
        string[] categories = [.. container.Tabs.Select(t => t.ItemType)];
        // The bundles of the bundles tab's own category show on that tab, the last.
        Assert.Equal(
            [.. _bed.Store.GetAvailableIapBundlesCategories().Where(c => c != ShopContainerView.BundlesCategory), .. _bed.Store.GetAvailableStoreCategories(), "bundle"],
            categories);
        Assert.Contains("daily", categories);
        ShopContentView page = _world.Find<ShopContentView>(UIViewKeys.PageContainerShop);
        Drive.Until(_bed.Host, () => page.ItemsShown.Length > 0);
        StoreItemRecord sword = page.ItemsShown.Select(v => v.Record!).Single(r => r.data.name == "store_daily_iron_sword");
        // Counted before buying, because the guest may already own such swords; the check is on
        // the difference of one.
        int swords = _bed.Inventory.GetOwnedGear().Count(g => g.itemName == "gear_iron_sword");

        page.OnBuyItem(sword);
        // One frame lets the confirmation popup open before it is looked up.
        _bed.Host.Step();
        _world.Find<PurchaseItemPopupView>(UIViewKeys.PopupContainer).PurchaseItem();
        // Confirming only sends the purchase; the rewards popup opens once the back end has
        // answered.
        Drive.Until(_bed.Host, () => _world.Opened(UIViewKeys.PopupRewards) is not null);

        Assert.Equal(swords + 1, _bed.Inventory.GetOwnedGear().Count(g => g.itemName == "gear_iron_sword"));
        RewardsListWidget shown = _world.Find<RewardsListWidget>(UIViewKeys.PopupRewards);
        var gear = new List<global::UI.Widgets.Gear.GearPanelWidget>();
        // Inactive panels are left out, so a hidden panel holding the sword cannot satisfy the
        // check.
        shown.Owner.GetComponentsInChildren(gear, includeInactive: false);
        Assert.Contains(gear, panel => panel.Data.Record?.itemName == "gear_iron_sword");
    }

    /// <summary>
    /// Every in-game store tab with the shipped data: a category that refreshes counts down to its next refresh, within
    /// its refresh period; one that never does (the gem packs) shows no countdown.
    /// </summary>
    [Fact]
    public void Only_a_store_tab_that_refreshes_counts_down_and_only_to_a_refresh_within_its_period()
    {
        ShopContainerView container = _world.Machine.TryOpenUI<ShopContainerView>(UISlot.Main, UIViewKeys.PageContainerShop, true, InputContext.UI)!;
        container.SetData(string.Empty);
        Drive.Until(_bed.Host, () => container.Tabs.Count > 0);
        string[] categories = [.. _bed.Store.GetAvailableStoreCategories()];
        // Without this, an empty category list would let the loop pass with nothing checked.
        Assert.NotEmpty(categories);

        foreach (string category in categories)
        {
            container.navbar!.SelectItem(container.Tabs.Single(t => t.ItemType == category));
            // The page of the previous tab may still be there just after the selection, so the
            // wait also compares the page's category with the one selected.
            Drive.Until(_bed.Host, () => _world.Opened(UIViewKeys.PageContainerShop)?.GetComponentInChildren<ShopContentView>() is { Category: var shown, ItemsShown.Length: > 0 }
                && shown == category);
            ShopContentView page = _world.Find<ShopContentView>(UIViewKeys.PageContainerShop);
            _bed.Host.Step(2);
            StoreConfigData config = _bed.Store.GetStoreCategoryConfig(category)!;
            // The comparison binds tighter than the equality, so this demands that both sides
            // agree: 24 hours needs a visible timer, 0 hours a hidden one.
            Assert.True(config.durationHours > 0 == page.timer!.Owner.ActiveInHierarchy,
                category + (config.durationHours > 0 ? " refreshes, yet its tab shows no timer" : " never refreshes, yet its tab counts down to " + page.timer.EndTime.ToString("O")));
            if (config.durationHours <= 0)
            {
                continue;
            }

            // Read from the device clock. For a 24-hour category the result must lie between 0 and
            // 24 hours; an end time already past gives a negative span and fails.
            TimeSpan left = page.timer.EndTime - DateTimeUtils.DeviceClock.GetUtcNow().UtcDateTime;
            Assert.InRange(left, TimeSpan.Zero, TimeSpan.FromHours(config.durationHours));
        }
    }
}
