/*
 * Each test here starts a WidgetRoad on the player the class fixture shares, opens a screen by its
 * menu name, waits with Until for widgets whose records are filled, compares what they show with
 * those records or with a balance it has set, and goes Back from the screen. Small helpers at the
 * end find the widgets under a root and drop the inactive ones. Balances belong to the shared
 * player, so a test that relies on an exact amount sets it before opening its screen.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.ContentViews;
using UI.Shared;
using UI.Templates;
using UI.Views;
using UI.Views.Blacksmith;
using UI.Widgets.Currency;
using UI.Widgets.Store;
using Util;

namespace Ostrel.Game.Tests;

/// <summary>
/// The screens that sell and reward, as the player who owns a hero opens them from the menu: the page header's
/// currencies, the shop's offers, the forge's offers, the battle pass and the quest book's rewards.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StoreScreenWidgetsTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    private const string Gold = "currency_gold";

    private static IInventory Inventory => ServiceLocator<IInventory>.Resolve()!;

    [Fact]
    public void A_press_on_a_header_currency_shows_what_it_is_and_how_much_the_player_holds()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        Component shop = road.Open("shop");
        // The currency strip is looked up from the container around the shop, not from the shop's
        // own view.
        PageHeaderCurrenciesView strip = MenuScreen.ContainerOf(shop).Owner.GetComponentInChildren<PageHeaderCurrenciesView>()!;
        // HeaderPanels counts only panels that have a record, so once this passes the first entry
        // and its Record can be used without a null check.
        road.Until(() => HeaderPanels(strip).Count > 0, "the header's currencies");
        CurrencyPanelWidget panel = HeaderPanels(strip)[0];
        CurrencyRecord currency = panel.Data.Record!;
        road.Press(panel, PageContainerTemplates.CurrencyTooltipButtonName);

        CurrencyPanelWidget tip = road.Tooltip<CurrencyPanelWidget>("the currency's tooltip");
        Assert.Equal(currency.data.name, tip.Data.Record!.data.name);
        // The tooltip's title is the amount held, not the currency's name; both sides go through
        // the same formatter.
        Assert.Equal(NumberPresentationUtils.GetFormattedAmount(currency.GetOwned()), WidgetRoad.Text(tip, "Title"));
        Assert.Equal(Localization.LocalizationSystem.GetTranslatedTextFromHash(currency.data.toolTipBodyLocHash), WidgetRoad.Text(tip, "Body"));
        // The comparison above would also pass if both texts were blank, so blankness is ruled out
        // on its own.
        Assert.False(string.IsNullOrWhiteSpace(WidgetRoad.Text(tip, "Body")));
        road.HideTooltips();
        road.Back("shop", shop);
    }

    [Fact]
    public void The_shop_s_offers_show_how_much_of_their_price_the_player_holds()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        const int Price = 300;
        // Half the daily sword's price held fills half its bar; twice the price fills it.
        foreach (int held in new[] { Price / 2, Price * 2 })
        {
            // The balance is set before the shop opens, and Back at the end of the round lets the
            // next one open the shop with the other balance.
            road.SetBalance(player, Gold, held);
            Component shop = road.Open("shop");
            ShopContentView page = MenuPageSteps.Page<ShopContentView>(road.Road, "the shop's first category");
            // The condition also stores the offer it finds. It needs a gold cost of exactly 300,
            // so the test depends on the shop's data holding such an offer.
            StoreItemPanelWidget? offer = null;
            road.Until(() => (offer = Offers(page).FirstOrDefault(o => o.Data.Record!.GetAllCosts().Any(c => c.data.name == Gold && c.amount == Price))) is not null,
                "an offer for " + Price + " gold");
            // Holding 150 gives 150 / 300 = 0.5, and holding 600 gives 2, capped at 1. Without the
            // cast to float the first division would be 0.
            Assert.Equal(Math.Min(1f, held / (float)Price), HeldFill(offer!), 2);
            road.AssertClean(MenuScreen.ContainerOf(page), "the shop");
            road.Back("shop", shop);
        }
    }

    [Fact]
    public void The_forge_s_offers_show_every_price()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        Component blacksmith = road.Open("blacksmith");
        GearForgeView forge = MenuPageSteps.Page<GearForgeView>(road.Road, "the forge page");
        road.Until(() => Offers(forge).Count > 0, "the forge's offers");
        foreach (StoreItemPanelWidget offer in Offers(forge))
        {
            // The sequences are compared whole, so a missing, extra or reordered amount fails as
            // much as a wrong one.
            Assert.Equal(offer.Data.Record!.GetAllCosts().Select(c => NumberPresentationUtils.GetFormattedAmount(c.amount)),
                WidgetRoad.AllShown(UiRect.Of(WidgetRoad.Shown(offer, BlacksmithTemplates.PricesName)), "Amount").Select(a => a.GetComponent<TextLabel>()!.Text));
            // An offer without costs would match an empty row of labels above; this keeps that
            // from passing.
            Assert.NotEmpty(offer.Data.Record.GetAllCosts());
        }

        road.AssertClean(MenuScreen.ContainerOf(forge), "the forge");
        road.Back("blacksmith", blacksmith);
    }

    [Fact]
    public void The_battle_pass_shows_the_pass_xp_the_player_holds_over_its_last_level()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        // The currency's name is read from the static data's constants, so the test follows a
        // change there.
        string xp = ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!.Constants!.battlePassXPType!;
        road.SetBalance(player, xp, 37);
        var page = (BattlePassView)road.Open("battle pass");
        road.Until(() => page.lastLevel!.Data.Record is not null, "the last level");
        SceneObject panel = WidgetRoad.Shown(page.lastLevel!, BattlePassTemplates.PassXpName);
        // The text is polled until it reads 37, the balance set above; the next line then checks
        // that the panel stands for the pass XP currency.
        road.Until(() => WidgetRoad.Below(panel, "Amount").GetComponent<TextLabel>()!.Text == "37", "the pass XP held");
        Assert.Equal(xp, panel.GetComponent<CurrencyPanelWidget>()!.Data.Record!.data.name);
        road.AssertClean(MenuScreen.ContainerOf(page), "the battle pass");
        road.Back("battle pass", page);
    }

    [Fact]
    public void A_press_on_a_quest_book_reward_shows_the_reward_s_tooltip()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        Component book = road.Open("achievements");
        Component page = MenuScreen.ContainerOf(book);
        CurrencyPanelWidget? reward = null;
        // The search covers the book's whole container and tells rewards from other currency
        // panels by the start of their object's name.
        road.Until(() => (reward = Shown<CurrencyPanelWidget>(page).FirstOrDefault(p => p.Owner.Name.StartsWith("CurrencyReward", StringComparison.Ordinal))) is not null,
            "a currency reward");
        road.Press(reward!, QuestBookTemplates.RewardTooltipButtonName);
        CurrencyPanelWidget tip = road.Tooltip<CurrencyPanelWidget>("the reward's tooltip");
        Assert.Equal(reward!.Data.Record!.data.name, tip.Data.Record!.data.name);
        road.HideTooltips();

        road.Back("achievements", book);
    }

    private static List<CurrencyPanelWidget> HeaderPanels(PageHeaderCurrenciesView strip) =>
        [.. Shown<CurrencyPanelWidget>(strip).Where(p => p.Data.Record is not null)];

    private static List<StoreItemPanelWidget> Offers(Component page) => [.. Shown<StoreItemPanelWidget>(page).Where(p => p.Data.Record is not null)];

    private static float HeldFill(StoreItemPanelWidget offer) =>
        WidgetRoad.Below(WidgetRoad.Below(offer.Owner, ShopTemplates.HeldFillName), "Fill").GetComponent<Ostrel.Engine.Ui.Image>()!.FillAmount;

    /// <summary>
    /// Builds a new list on each call, so a condition polled by Until sees the widgets as they are
    /// at that moment.
    /// </summary>
    private static List<T> Shown<T>(Component root) where T : Component
    {
        var found = new List<T>();
        root.Owner.GetComponentsInChildren(found);
        return [.. found.Where(c => c.Owner.ActiveInHierarchy)];
    }
}
