/*
 * Opens the shop from the main menu, presses each tab of its navigation bar and records, by
 * category, whether the page's timer is active. The record is then held against the store model:
 * the same categories, and a timer exactly where a category has a duration. The test drives one
 * game road over the data folder and back end of the class fixture.
 */
using Models;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.ContentViews;
using UI.Shared;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// The shop's tabs as a player looks through them: the daily offers count down to their reset, the gem packs, which
/// never reset, show no countdown.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShopTimerRoadTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    [Fact]
    public void Only_the_tab_of_offers_that_reset_shows_the_reset_timer()
    {
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.ToMenuOfHeroOwner(road);
        ShopContainerView shop = MenuPageSteps.Open<ShopContainerView>(road, menu, MenuButtonType.Shop);
        MenuPageSteps.Settle(road);

        IStore store = ServiceLocator<IStore>.Resolve()!;
        var timerShown = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (UiRect tab in ScreenTabs.Tabs(ScreenTabs.NavbarOf(shop)))
        {
            ScreenChecks.UntilPressable(road, tab, "a tab of the shop");
            road.Click(tab);
            MenuPageSteps.Settle(road);
            // A tab whose content has no category is passed over, so only store categories enter
            // the record.
            if (Shown(shop) is { Category: { } category } page)
            {
                timerShown[category] = page.timer!.Owner.ActiveInHierarchy;
            }
        }

        // Both sides are sorted because tab order and store order may differ. A category without a
        // page, or a page of an unknown category, fails here.
        Assert.Equal(store.GetAvailableStoreCategories().Order(StringComparer.Ordinal), timerShown.Keys.Order(StringComparer.Ordinal));
        Assert.True(timerShown["daily"], "The daily offers show no reset timer.");
        Assert.False(timerShown["gems"], "The gem packs show a reset timer, yet they never reset.");
        foreach ((string category, bool shown) in timerShown)
        {
            // A duration of 24 hours, say, demands a timer; 0 demands none.
            Assert.Equal(store.GetStoreCategoryConfig(category).durationHours > 0, shown);
        }

        Assert.Empty(road.ErrorPopupsSeen);
    }

    // The in-game category's content the container shows now, when the tab shows one.
    private static ShopContentView? Shown(ShopContainerView shop)
    {
        var found = new List<ShopContentView>();
        MenuScreen.ContainerOf(shop).Owner.GetComponentsInChildren(found);
        // Inactive pages and pages being destroyed can still be among the container's children, so
        // both are filtered out.
        return found.FirstOrDefault(c => c.Owner.ActiveInHierarchy && !c.Owner.IsDestroying);
    }
}
