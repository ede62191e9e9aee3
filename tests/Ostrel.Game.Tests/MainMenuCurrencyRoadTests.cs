using Models;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using UI.ContentViews;
using UI.Shared;
using UI.Templates;
using UI.Views.MainMenu;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace Ostrel.Game.Tests;

/// <summary>
/// The main menu shows the player's gems and gold beside the player's panel, and follows them: a gem pack bought in
/// the shop with gold shows more gems and less gold there.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuCurrencyRoadTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    [Fact]
    public void The_main_menu_shows_the_player_s_gems_and_gold_and_follows_a_purchase()
    {
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.ToMenuOfHeroOwner(road);
        IInventory inventory = ServiceLocator<IInventory>.Resolve()!;
        PageHeaderCurrenciesView strip = GameRoad.Named(menu, PageContainerTemplates.CurrenciesName).Owner.GetComponent<PageHeaderCurrenciesView>()!;
        Assert.Equal(CurrencyData.DefaultCurrencies, strip.Currencies);
        ShowsTheInventory(road, strip, inventory);
        foreach (CurrencyPanelWidget panel in Panels(strip))
        {
            // On the screen and not under another part of the menu: a press on the panel reaches it.
            Assert.True(ScreenChecks.ReachedAtCentre(road.Host, GameRoad.Named(panel, PageContainerTemplates.CurrencyTooltipButtonName)),
                panel.Data.Record?.data.name + "'s panel on the main menu is covered or off the screen");
        }

        long gems = inventory.GetCurrencyAmount(CurrencyData.CurrencyGemName).amount, gold = inventory.GetCurrencyAmount(CurrencyData.CurrencyGoldName).amount;
        ShopContainerView shop = MenuPageSteps.Open<ShopContainerView>(road, menu, MenuButtonType.Shop);
        MenuPageSteps.Settle(road);
        MenuFeatureRoadTests.Buy(road, shop, "store_gem_pack_small");
        (RewardsPopupView rewards, _) = RewardsPopupSteps.Shown(road, "of the gem pack");
        RewardsPopupSteps.Dismiss(road, rewards);

        road.Until(() => inventory.GetCurrencyAmount(CurrencyData.CurrencyGemName).amount > gems && inventory.GetCurrencyAmount(CurrencyData.CurrencyGoldName).amount < gold,
            "the gem pack's gems in, its gold out");
        ShowsTheInventory(road, strip, inventory);
        Assert.Empty(road.ErrorPopupsSeen);
    }

    private static List<CurrencyPanelWidget> Panels(PageHeaderCurrenciesView strip)
    {
        var panels = new List<CurrencyPanelWidget>();
        strip.Owner.GetComponentsInChildren(panels);
        return [.. panels.Where(p => p.Owner.ActiveInHierarchy).OrderBy(p => p.Owner.Transform.GetSiblingIndex())];
    }

    // Each default currency's panel, in order, with the amount the inventory holds.
    private static void ShowsTheInventory(GameRoad road, PageHeaderCurrenciesView strip, IInventory inventory)
    {
        string[] expected = [.. CurrencyData.DefaultCurrencies.Select(c => c + " " + RecordWidgetText.Short(inventory.GetCurrencyAmount(c).amount))];
        string[] Shown() => [.. Panels(strip).Select(p => p.Data.Record?.data.name + " " + p.Owner.GetComponent<CurrencyLabelWidget>()!.label!.Text)];
        road.Until(() => Shown().SequenceEqual(expected), "the main menu's currencies " + string.Join(", ", expected) + ", not " + string.Join(", ", Shown()));
    }
}
