/*
 * Plays the main menu's features headlessly and checks both what the pages show and what lies
 * behind them: the inventory model, the requests the back end received and a second guest's chat
 * socket. Each test starts its own GameRoad on the folder and discovery URL of the one MenuPlayer
 * the class shares, goes to the menu, opens a page, and ends by asserting that no error popup was
 * seen. Game state moves on by frames, so results are mostly awaited with Until before they are
 * asserted. The helpers at the end find shown cells, tabs and chat bubbles, and Buy also serves
 * the currency test.
 */
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Models;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Shared;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using UI.Widgets.Chat;
using UI.Widgets.Currency;
using UI.Widgets.Items;

namespace Ostrel.Game.Tests;

/// <summary>
/// The main menu's inventory, chat and hero-unlock buttons as a player who owns a hero presses them: the inventory
/// opens a chest and uses a consumable, the chat page sends a message another player's chat socket receives, and the
/// hero-unlock track shows; and a purchase in the shop ends in the rewards popup with what was bought.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MenuFeatureRoadTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    [Fact]
    public void The_inventory_opens_the_player_s_chest_and_uses_a_consumable()
    {
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.ToMenuOfHeroOwner(road);
        IInventory inventory = ServiceLocator<IInventory>.Resolve()!;
        // The later checks, one open request and an amount of zero, hold only if the player starts
        // with exactly one chest.
        road.Until(() => inventory.GetCurrencyAmount(MenuPlayer.Chest).amount == 1, "the player's chest in the inventory");
        InventoryView page = MenuPageSteps.Open<InventoryView>(road, menu, MenuButtonType.Inventory);

        // The currencies tab, then the chest's cell: one chest opens at once and its rewards show.
        Tab(road, page, InventoryTemplates.Tabs.ToList().FindIndex(t => t.Page == InventoryPage.Currencies));
        UiRect chest = Cell<CurrencyPanelWidget>(road, page.currencyGrid!, p => p.Data.Record?.data.name == MenuPlayer.Chest, "the chest's cell");
        road.Click(chest);
        (RewardsPopupView popup, _) = RewardsPopupSteps.Shown(road, "of the chest");
        // Exactly one matching request may be recorded, so a click that sent the opening twice
        // fails here even when the popup looks right.
        Assert.Single(player.Requests("POST", "/chest/" + MenuPlayer.Chest + "/open/1"));
        Assert.Equal(0, inventory.GetCurrencyAmount(MenuPlayer.Chest).amount);
        RewardsPopupSteps.Dismiss(road, popup);
        // The model's amount is asserted at once, but the page's own list is awaited, which lets
        // the grid catch up after the popup is dismissed.
        road.Until(() => !page.CurrenciesShown.Any(c => c.Record?.data.name == MenuPlayer.Chest), "the opened chest gone from the inventory");

        // The items tab, then the consumable's cell: the page closes, the use popup shows the item, and its use button uses it.
        Tab(road, page, InventoryTemplates.Tabs.ToList().FindIndex(t => t.Page == InventoryPage.Items));
        UiRect consumable = Cell<ItemPanelWidget>(road, page.itemGrid!, p => p.Data.Record?.itemName == MenuPlayer.Consumable, "the consumable's cell");
        road.Click(consumable);
        // Both halves must hold in the same check: the popup is shown and the inventory can no
        // longer be found. From here on the page variable must not be used.
        road.Until(() => road.Find<UI.Popup.ItemConsumePopupView>() is { Owner.ActiveInHierarchy: true } && road.Find<InventoryView>() is null,
            "the consume popup in place of the inventory");
        UI.Popup.ItemConsumePopupView use = road.Find<UI.Popup.ItemConsumePopupView>()!;
        ScreenChecks.NoRawTexts(use, "the consume popup");
        Assert.Equal(MenuPlayer.Consumable, use.itemPanel!.Data.Record?.itemName);
        UiRect useButton = GameRoad.Named(use, InventoryTemplates.UseButtonName);
        ScreenChecks.UntilPressable(road, useButton, "the consume popup's use button");
        // The pattern is false for a missing state machine as well as for a running animation, so
        // the click waits until the popup has finished opening.
        road.Until(() => ServiceLocator<UI.StateMachine.IUIStateMachine>.Resolve() is { IsAnimating: false }, "the consume popup opened");
        road.Click(useButton);
        road.Until(() => !SceneObject.IsLive(use.Owner), "the consume popup closed after the use");
        // The path names no item, so this proves only that one activation was sent; the wait on
        // the inventory below ties it to the consumable.
        Assert.Single(player.Requests("POST", "/item/activate/"));
        road.Until(() => inventory.GetOwnedItems().All(i => i.itemName != MenuPlayer.Consumable), "the used consumable gone from the inventory");
        Assert.Empty(road.ErrorPopupsSeen);
    }

    [Fact]
    public void The_inventory_s_question_mark_shows_its_tutorial_page_again_once_it_was_seen()
    {
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.ToMenuOfHeroOwner(road);
        // The first visit shows the page before the inventory; the way there confirms it.
        InventoryView page = MenuPageSteps.Open<InventoryView>(road, menu, MenuButtonType.Inventory);
        // The button pressed next brings back a page already seen, so the test first makes sure
        // that the first visit was recorded as completed.
        Assert.True(ServiceLocator<ITutorialModel>.Resolve()!.GetTutorialPageCompleted(Qo.StaticData.TutorialPage.Inventory));
        UiRect again = GameRoad.Named(page, TutorialPageTemplates.PageButtonName);
        road.Until(() => again.Owner.ActiveInHierarchy, "the inventory's tutorial button");
        ScreenChecks.UntilPressable(road, again, "the inventory's tutorial button");
        road.Click(again);
        road.Until(() => road.Find<UI.Views.Tutorial.TutorialPageView>() is { Owner.ActiveInHierarchy: true }, "the inventory's tutorial page again");
        // The tutorial page takes a slot of its own, so the inventory can stay open under it, as
        // the end of the test checks.
        Assert.Equal(UI.StateMachine.UISlot.Tutorial, RoadScript.StateMachine().CurrentSlot);
        UI.Views.Tutorial.TutorialPageView tutorial = road.Find<UI.Views.Tutorial.TutorialPageView>()!;
        ScreenChecks.NoRawTexts(tutorial, "the inventory's tutorial page");
        UiRect confirm = GameRoad.Named(tutorial, "ButtonConfirm");
        ScreenChecks.UntilPressable(road, confirm, "the tutorial page's confirm button");
        // Besides being pressable, the button must be what a press at its centre hits; clicking
        // before the layout has settled could miss it.
        road.Until(() => ScreenChecks.ReachedAtCentre(road.Host, confirm), "the tutorial page's confirm button laid out");
        road.Click(confirm);
        road.Until(() => !SceneObject.IsLive(tutorial.Owner), "the tutorial page closed");
        // Unlike the consume popup, which replaces the inventory, the tutorial page must leave the
        // same inventory object active when it closes.
        Assert.True(page.Owner.ActiveInHierarchy, "The inventory went with its tutorial page.");
        Assert.Empty(road.ErrorPopupsSeen);
    }

    [Fact]
    public void The_menu_s_forge_hint_shows_while_gear_can_be_forged_and_opens_the_forge()
    {
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.ToMenuOfHeroOwner(road);
        IInventory inventory = ServiceLocator<IInventory>.Resolve()!;
        MainMenuHintsView hints = menu.Owner.GetComponentInChildren<MainMenuHintsView>()!;
        road.Until(() => inventory.GetAvailableForgeOperations() > 0, "a forge operation the player can pay for");
        UiRect forge = GameRoad.Named(hints, MainMenuTemplates.ForgeHintName);
        Assert.True(forge.Owner.ActiveInHierarchy);
        // The expected state comes from the inventory, so the check holds either way: with no
        // fusion to pay for the hint must be hidden, with two it must show.
        Assert.Equal(inventory.GetAvailableFusionOperations() > 0, GameRoad.Named(hints, MainMenuTemplates.FusionHintName).Owner.ActiveInHierarchy);
        ScreenChecks.NoRawTexts(hints, "the menu's hints");
        ScreenChecks.UntilPressable(road, forge, "the forge hint");
        road.Click(forge);
        UI.Views.Blacksmith.BlacksmithView blacksmith = MenuPageSteps.Page<UI.Views.Blacksmith.BlacksmithView>(road, "the blacksmith of the forge hint");
        // A navbar with no current item yet gives null, which is not the forge page, so the wait
        // simply goes on.
        road.Until(() => blacksmith.navbar!.CurrentItem?.ItemType == UI.Views.BlacksmithPage.Forge,
            "the blacksmith on its forge page");
        Assert.Empty(road.ErrorPopupsSeen);
    }

    [Fact]
    public void A_message_sent_on_the_chat_page_reaches_another_player_s_chat_socket_and_theirs_shows_on_the_page()
    {
        // Started before the game on the same back end. Using declarations are disposed in reverse
        // order, so this guest outlives the road.
        using var other = SecondGuest.Start(player.BackEnd);
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.ToMenuOfHeroOwner(road);
        ChatContentView page = MenuPageSteps.Open<ChatContentView>(road, menu, MenuButtonType.Chat);
        MenuPageSteps.Settle(road);

        // An emote picked in the drawer goes into the input line; then the player types the rest and presses Enter.
        EmotesDrawer drawer = page.Owner.GetComponentInChildren<EmotesDrawer>()!;
        // Takes the first shown emote in sibling order, and throws if the drawer shows none.
        EmoteCell emote = Active<EmoteCell>(drawer.Owner).First();
        road.Click(UiRect.Of(emote.Owner));
        Assert.Equal(emote.ConvertToUnicode(), page.inputField!.Text);
        UiRect input = UiRect.Of(page.inputField.Owner);
        ScreenChecks.Pressable(road.Host, input, "the chat's input line");
        road.Click(input);
        // End moves the caret behind the emote, so the typed text is appended to it; the frame
        // between press and release lets the game see the key held down.
        road.Input.PressKey(Key.End);
        road.Frame();
        road.Input.ReleaseKey(Key.End);
        // The markup is deliberate: it must travel as typed and appear as plain characters, not as
        // bold text.
        const string typed = " hello <b>from</b> the road";
        road.Input.TypeText(typed);
        road.Frame();
        string sent = emote.ConvertToUnicode() + typed;
        Assert.Equal(sent, page.inputField.Text);
        road.Input.PressKey(Key.Enter);
        road.Frame();
        road.Input.ReleaseKey(Key.Enter);

        // The other player's socket receives it on the global channel, and the page lists it as the player's own.
        JsonNode received = other.Receive(m => m["message"]?["message"]?.GetValue<string>() == sent);
        Assert.Equal("global", received["channel"]!.GetValue<string>());
        Assert.Equal(ServiceLocator<IAccount>.Resolve()!.UserId, received["message"]!["user_uid"]!.GetValue<long>());
        road.Until(() => Bubble(page, sent) is not null, "the sent message on the chat page");
        Assert.Equal(string.Empty, page.inputField.Text);

        // A message of the other player's shows on the page as it was typed, its markup not read.
        const string reply = "hi <i>there</i>";
        other.Publish(reply);
        road.Until(() => Bubble(page, reply) is not null, "the other player's message on the chat page");
        ChatMessageWidget bubble = Bubble(page, reply)!;
        Assert.Equal(RichText.Escape(other.DisplayName), bubble.playerNameLabel!.Text);
        Assert.Equal(ChatTemplates.OtherMessageColor, bubble.textLabel!.Color);

        // Back on the menu, its preview shows the newest two messages, the reply first.
        UiRect back = MenuScreen.ContainerBack(road, page);
        ScreenChecks.UntilPressable(road, back, "the chat page's back button");
        road.Click(back);
        road.Until(() => road.Find<ChatContentView>() is null && MenuPlayer.StateMachineIsFree(), "the main menu after the chat");
        ChatPreviewView preview = menu.Owner.GetComponentInChildren<ChatPreviewView>()!;
        // SequenceEqual needs exactly these two labels in this order; a third shown message, or
        // the two swapped, would keep the wait going.
        road.Until(() => Active<ChatMessageWidget>(preview.container!).Select(b => b.textLabel!.Text).SequenceEqual([RichText.Escape(reply), RichText.Escape(sent)]),
            "the menu's chat preview of the two newest messages");
        Assert.False(preview.spinner!.ActiveInHierarchy);
        Assert.Empty(road.ErrorPopupsSeen);
    }

    [Fact]
    public void The_hero_unlock_button_opens_the_unlock_track()
    {
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.ToMenuOfHeroOwner(road);
        HeroUnlockView page = MenuPageSteps.Open<HeroUnlockView>(road, menu, MenuButtonType.HeroUnlock);
        MenuPageSteps.Settle(road);
        Component screen = MenuScreen.ContainerOf(page);
        ScreenChecks.NoRawTexts(screen, "the hero-unlock track");
        ScreenChecks.TextsFit(screen, "the hero-unlock track");
        HeroUnlockProgressView progress = page.Owner.GetComponentInChildren<HeroUnlockProgressView>()!;
        IHeroes heroes = ServiceLocator<IHeroes>.Resolve()!;
        // The track holds every hero of the unlock rows; owned ones leave it, and the progress says when all are.
        var elements = new List<UI.Widgets.Heroes.HeroPanelWidget>();
        // Inactive panels are gathered too, because a panel that is not shown still counts as long
        // as it holds a record; panels without a record are left out of the count.
        page.heroPool!.Owner.GetComponentsInChildren(elements, includeInactive: true);
        Assert.Equal(heroes.GetHeroUnlocksData().Length, elements.Count(e => e.Data.Record is not null));
        // The two labels exclude each other: with no hero left to unlock only allUnlockedLabel
        // shows, with one or more left only label does.
        bool allUnlocked = heroes.GetNumHeroesToUnlock() == 0;
        Assert.Equal(allUnlocked, progress.allUnlockedLabel!.Owner.ActiveInHierarchy);
        Assert.Equal(!allUnlocked, progress.label!.Owner.ActiveInHierarchy);
        Assert.Empty(road.ErrorPopupsSeen);
    }

    [Fact]
    public void A_purchase_in_the_shop_ends_in_the_rewards_popup_with_its_title_the_item_and_its_amount()
    {
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.ToMenuOfHeroOwner(road);
        UI.ContentViews.ShopContainerView shop = MenuPageSteps.Open<UI.ContentViews.ShopContainerView>(road, menu, MenuButtonType.Shop);
        MenuPageSteps.Settle(road);

        // The daily sword: its confirmation, then the popup with the sword's icon and name.
        Buy(road, shop, "store_daily_iron_sword");
        (RewardsPopupView sword, IReadOnlyList<string> names) = RewardsPopupSteps.Shown(road, "of the daily offer");
        // The whole list is compared, so a second reward in the popup fails the test just as a
        // wrong name does.
        Assert.Equal(["Iron Sword"], names);
        RewardsPopupSteps.Dismiss(road, sword);

        // The gem pack: its confirmation, then the popup with the gems' icon and amount.
        Buy(road, shop, "store_gem_pack_small");
        (RewardsPopupView gems, IReadOnlyList<string> amounts) = RewardsPopupSteps.Shown(road, "of the gem pack");
        Assert.Equal(["100"], amounts);
        RewardsPopupSteps.Dismiss(road, gems);
        Assert.Empty(road.ErrorPopupsSeen);
    }

    /// <summary>
    /// Buys an offer from an open shop and returns right after the confirming click. It does not
    /// wait for the purchase, so the caller has to await the rewards popup or the changed amounts.
    /// </summary>
    internal static void Buy(GameRoad road, UI.ContentViews.ShopContainerView shop, string offer)
    {
        // The tab that lists the offer, as a player looks through the tabs.
        UI.Widgets.Store.StoreItemPanelWidget? Shown() =>
            Active<UI.Widgets.Store.StoreItemPanelWidget>(MenuScreen.ContainerOf(shop).Owner).FirstOrDefault(p => p.Data.Record?.data.name == offer);
        // The look comes before the press, so a tab that already lists the offer is kept. After
        // the last tab is pressed the loop ends without another look; the wait below does that
        // one.
        foreach (UiRect tab in ScreenTabs.Tabs(ScreenTabs.NavbarOf(shop)))
        {
            if (Shown() is not null)
            {
                break;
            }

            ScreenChecks.UntilPressable(road, tab, "a tab of the shop");
            road.Click(tab);
            MenuPageSteps.Settle(road);
        }

        UI.Widgets.Store.StoreItemPanelWidget? cell = null;
        road.Until(() => (cell = Shown()) is not null, "the shop's offer " + offer);
        UiRect buy = GameRoad.Named(cell!, ShopTemplates.BuyButtonName);
        ScreenChecks.UntilPressable(road, buy, "the buy button of " + offer);
        road.Click(buy);
        road.Until(() => road.Find<UI.Popup.PurchaseItemPopupView>() is { Owner.ActiveInHierarchy: true }, "the purchase confirmation of " + offer);
        // The popup is active before its opening animation ends. Once that is over, the button is
        // checked a single time rather than awaited.
        road.Until(() => ServiceLocator<UI.StateMachine.IUIStateMachine>.Resolve() is { IsAnimating: false }, "the purchase confirmation opened");
        UiRect confirm = GameRoad.Named(road.Find<UI.Popup.PurchaseItemPopupView>()!, "ButtonPurchase");
        ScreenChecks.Pressable(road.Host, confirm, "the purchase confirmation's buy button");
        road.Click(confirm);
    }

    /// <summary>
    /// The index counts the navbar's tabs from left as ScreenTabs lists them, while callers take it
    /// from InventoryTemplates.Tabs, so both must keep the same order. A page missing there gives
    /// -1, which fails at the indexer.
    /// </summary>
    private static void Tab(GameRoad road, InventoryView page, int index)
    {
        UiRect tab = ScreenTabs.Tabs(page.navbar!)[index];
        ScreenChecks.UntilPressable(road, tab, "the inventory's tab " + index);
        road.Click(tab);
        MenuPageSteps.Settle(road);
    }

    /// <summary>The button of the grid's first shown cell the test picks.</summary>
    private static UiRect Cell<T>(GameRoad road, Component grid, Func<T, bool> pick, string what)
        where T : Component
    {
        T? cell = null;
        // The lambda assigns the cell as it looks, so once the wait ends the variable holds the
        // match from the last look.
        road.Until(() => (cell = Active<T>(grid.Owner).FirstOrDefault(pick)) is not null, what);
        UiRect button = GameRoad.Named(cell!, InventoryTemplates.CellButtonName);
        ScreenChecks.UntilPressable(road, button, what);
        return button;
    }

    /// <summary>
    /// Labels hold escaped text, so the raw message is escaped before comparing. Returns null while
    /// no shown bubble matches, which lets callers poll it.
    /// </summary>
    private static ChatMessageWidget? Bubble(ChatContentView page, string message) =>
        Active<ChatMessageWidget>(page.chatList!.Owner).FirstOrDefault(b => b.textLabel?.Text == RichText.Escape(message));

    /// <summary>
    /// Returns the shown components below the root by sibling index. That index counts within one
    /// parent, so the order means something only for components on sibling objects; equal indexes
    /// keep the order in which they were found.
    /// </summary>
    private static List<T> Active<T>(SceneObject root)
        where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return [.. found.Where(c => c.Owner.ActiveInHierarchy).OrderBy(c => c.Owner.Transform.GetSiblingIndex())];
    }
}
