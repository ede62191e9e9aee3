using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Tasks.Scenes;
using UI.ContentViews;
using UI.Popup;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.Blacksmith;
using UI.Views.MainMenu;
using UI.Widgets.Events;

namespace Ostrel.Game.Tests;

/// <summary>
/// Every screen the main menu reaches, opened in the real game as a player who owns a hero presses its button with
/// the mouse: the screen shows in its slot, no error popup opens, the console shows no exception, error or missing
/// template, and its back button returns to the menu.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MenuScreensTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    /// <summary>A row per button: the menu's own buttons, then its navigation buttons.</summary>
    internal static readonly MenuScreen[] Screens =
    [
        new("play", UISlot.Main, MenuScreen.OnMenu(MainMenuTemplates.PlayButtonName), MenuScreen.Shows<MainMenuMatchmakingView>(),
            MenuScreen.OwnButton(MainMenuTemplates.LeaveButtonName)),
        new("leaderboard panel", UISlot.Main, MenuScreen.OnMenu(MainMenuPageTemplates.ShowButtonName, menu => Leaderboard(menu)),
            MenuScreen.Shows<LeaderboardsView>(), MenuScreen.ContainerBack),
        new("featured daily event", UISlot.Top, FeaturedEvent(MenuPlayer.DailyEvent), MenuScreen.Shows<SingleEventView>(),
            MenuScreen.OwnButton(MainMenuPageTemplates.CloseButtonName)),
        new("featured world event", UISlot.Main, FeaturedEvent(MenuPlayer.WorldEvent), MenuScreen.Shows<WorldEventContainerView>(), MenuScreen.ContainerBack),
        new("heroes", UISlot.Main, MenuScreen.OnBar(MenuButtonType.Heroes), MenuScreen.Shows<HeroesListView>(), MenuScreen.ContainerBack),
        new("inventory", UISlot.Main, MenuScreen.OnBar(MenuButtonType.Inventory), MenuScreen.Shows<InventoryView>(), MenuScreen.ContainerBack),
        new("blacksmith", UISlot.Main, MenuScreen.OnBar(MenuButtonType.Blacksmith), MenuScreen.Shows<BlacksmithView>(), MenuScreen.ContainerBack),
        new("shop", UISlot.Main, MenuScreen.OnBar(MenuButtonType.Shop), MenuScreen.Shows<ShopContainerView>(), MenuScreen.ContainerBack),
        new("battle pass", UISlot.Main, MenuScreen.OnBar(MenuButtonType.BattlePass), MenuScreen.Shows<BattlePassView>(), MenuScreen.ContainerBack),
        new("achievements", UISlot.Main, MenuScreen.OnBar(MenuButtonType.Achievements), MenuScreen.Shows<QuestBookContainerView>(), MenuScreen.ContainerBack),
        new("profile", UISlot.Main, MenuScreen.OnBar(MenuButtonType.PlayerProfile), MenuScreen.Shows<PlayerProfileContainerView>(), MenuScreen.ContainerBack),
        new("mailbox", UISlot.Main, MenuScreen.OnBar(MenuButtonType.Mailbox), MenuScreen.Shows<MailboxView>(), MenuScreen.ContainerBack),
        new("more", UISlot.Main, MenuScreen.OnBar(MenuButtonType.MainMenuMore), MenuScreen.Shows<MainMenuMoreView>(), MenuScreen.ContainerBack),
        new("hero unlock", UISlot.Main, MenuScreen.OnBar(MenuButtonType.HeroUnlock), MenuScreen.Shows<HeroUnlockView>(), MenuScreen.ContainerBack),
        new("chat", UISlot.Main, MenuScreen.OnBar(MenuButtonType.Chat), MenuScreen.Shows<ChatContentView>(), MenuScreen.ContainerBack),
    ];

    private const string TutorialConfirmButton = "ButtonConfirm";

    public static TheoryData<string> Buttons => new(Screens.Select(s => s.Name));

    /// <summary>The row of the button of that name.</summary>
    internal static MenuScreen Screen(string name) => Screens.Single(s => s.Name == name);

    /// <summary>The screens among them that carry a navigation bar of tabs.</summary>
    private static readonly string[] Tabbed = ["inventory", "blacksmith", "shop", "achievements", "profile"];

    /// <summary>
    /// The lists the shipped data fills, by the object that holds each: the shop's bundles, the profile's decorations
    /// and statistics, the leaderboard's reward bands, the hero unlock track and the heroes the player has yet to own.
    /// </summary>
    private static readonly string[] FilledCatalogues = ["Bundles", "Decorations", "Stats", "RewardBands", "Track", "LockedHeroes"];

    public static TheoryData<string> TabbedScreens => new(Tabbed);

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_button_opens_its_screen_without_a_fault_and_its_back_button_returns_to_the_menu(string button)
    {
        MenuScreen screen = Screens.Single(s => s.Name == button);
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        using var console = new ConsoleWatch(road.Host);
        MainMenuView menu = AtMenu(road, console);
        Component opened = Open(road, console, screen, menu);
        BackToMenu(road, console, screen, menu, opened);
    }

    [Theory]
    [MemberData(nameof(TabbedScreens))]
    public void Each_tab_of_the_screen_s_navigation_bar_shows_its_page_without_a_fault_and_the_screen_still_goes_back(string button)
    {
        MenuScreen screen = Screens.Single(s => s.Name == button);
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        using var console = new ConsoleWatch(road.Host);
        MainMenuView menu = AtMenu(road, console);
        Component opened = Open(road, console, screen, menu);

        Component navbar = ScreenTabs.NavbarOf(opened);
        IReadOnlyList<Ostrel.Engine.Ui.UiRect> tabs = ScreenTabs.Tabs(navbar);
        Assert.True(tabs.Count > 0, button + "'s navigation bar shows no tab.");
        var selected = new List<object>();
        // From the last tab back to the first, so that every press moves the selection, the opening tab's too.
        foreach (Ostrel.Engine.Ui.UiRect tab in tabs.Reverse())
        {
            road.Click(tab);
            Settle(road);
            AssertNoErrorPopup(road, console, "An error popup opened on a tab of " + button + ".");
            console.AssertNone("on the tab " + tab.Owner.Transform.Parent?.Owner.Name + " of " + button);
            object current = ScreenTabs.Current(navbar) ?? throw new InvalidOperationException("No tab of " + button + " is selected.");
            Assert.DoesNotContain(current, selected);
            selected.Add(current);
            Assert.Same(opened, screen.Opened(road));
        }

        BackToMenu(road, console, screen, menu, opened);
    }

    /// <summary>
    /// What each screen and each of its tabs lists: every list shown holds entries or shows its note for an empty list
    /// (a list that waits for a pick shows its screen's request for the pick instead), a screen with lists shows some,
    /// and the catalogues of the shipped data hold entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buttons))]
    public void Every_list_of_the_screen_and_its_tabs_shows_entries_or_its_note_for_an_empty_list(string button)
    {
        MenuScreen screen = Screens.Single(s => s.Name == button);
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        using var console = new ConsoleWatch(road.Host);
        MainMenuView menu = AtMenu(road, console);
        Component opened = Open(road, console, screen, menu);
        SceneObject root = (MenuScreen.FindContainer(opened) ?? opened).Owner;
        // What the screen asked for has come back once a fill shows it.
        Settle(road);
        var seen = new List<MenuPageLists.ShownList>(ListsShown(root, button));
        if (Tabbed.Contains(button))
        {
            Component navbar = ScreenTabs.NavbarOf(opened);
            foreach (Ostrel.Engine.Ui.UiRect tab in ScreenTabs.Tabs(navbar).Reverse())
            {
                road.Click(tab);
                Settle(road);
                Settle(road);
                seen.AddRange(ListsShown(root, button + "'s tab " + ScreenTabs.Current(navbar)));
            }
        }

        Assert.True(MenuPageLists.ScreensWithoutLists.Contains(button) != seen.Count > 0, button + (seen.Count > 0 ? " shows lists: " + string.Join(", ", seen.Select(l => l.Name)) : " shows no list"));
        foreach (MenuPageLists.ShownList catalogue in seen.Where(l => FilledCatalogues.Contains(l.Name)))
        {
            Assert.True(catalogue.Entries > 0, button + ": the shipped data leaves the list " + catalogue.Name + " empty");
        }

        BackToMenu(road, console, screen, menu, opened);
    }

    private static IEnumerable<MenuPageLists.ShownList> ListsShown(SceneObject root, string what)
    {
        List<MenuPageLists.ShownList> lists = MenuPageLists.Of(root);
        foreach (MenuPageLists.ShownList list in lists.Where(l => l.Entries == 0))
        {
            string? note = list.EmptyNote
                ?? (MenuPageLists.PickedLists.TryGetValue(list.Name, out string? pick) ? MenuPageLists.Note(MenuPageLists.Shown(root, pick)) : null);
            Assert.True(note is not null, what + ": the list " + list.Name + " is empty and says nothing about it");
        }

        return lists;
    }

    /// <summary>
    /// The shop's page header shows the currencies the shop asks for, in its order, each with its icon and the amount
    /// the player holds; a change of the wallet shows at once.
    /// </summary>
    [Fact]
    public void The_page_header_shows_the_wallet_s_currencies_with_their_icons_and_amounts()
    {
        MenuScreen screen = Screens.Single(s => s.Name == "shop");
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        using var console = new ConsoleWatch(road.Host);
        MainMenuView menu = AtMenu(road, console);
        Component opened = Open(road, console, screen, menu);
        PageHeaderCurrenciesView strip = opened.Owner.GetComponentInParent<PageContainerWidget>()!.Owner.GetComponentInChildren<PageHeaderCurrenciesView>()!;
        Models.IInventory inventory = ServiceLocator<Models.IInventory>.Resolve()!;
        Assert.NotEmpty(strip.Currencies);

        road.Until(() => Panels(strip).Count == strip.Currencies.Count && Panels(strip).All(p => Icon(p) is { Enabled: true, Sprite: not null }),
            "the header's currency panels with their icons");
        AssertShowsWallet(road, strip, inventory);

        // A change of the wallet shows in the header.
        string first = strip.Currencies[0];
        inventory.UpdateCurrencies([new VO.CurrencyAmountVO { currency = first, amount = inventory.GetCurrencyAmount(first).amount + 1234 }]);
        road.Frame();
        AssertShowsWallet(road, strip, inventory);
        ScreenChecks.NoRawTexts(strip, "the page header's currencies");
        BackToMenu(road, console, screen, menu, opened);
    }

    /// <summary>
    /// The quest book's rewards show what they give: every shown currency and loot-table reward panel has its icon
    /// and its amount, not an empty box.
    /// </summary>
    [Fact]
    public void The_quest_book_s_reward_panels_show_their_icons_and_amounts()
    {
        MenuScreen screen = Screens.Single(s => s.Name == "achievements");
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        using var console = new ConsoleWatch(road.Host);
        MainMenuView menu = AtMenu(road, console);
        Component opened = Open(road, console, screen, menu);
        Component page = opened.Owner.GetComponentInParent<PageContainerWidget>()!;

        List<Component> Rewards()
        {
            var currencies = new List<UI.Widgets.Currency.CurrencyPanelWidget>();
            var loot = new List<UI.Widgets.Loot.LootTablePanelWidget>();
            page.Owner.GetComponentsInChildren(currencies);
            page.Owner.GetComponentsInChildren(loot);
            // The header's own currency strip is checked by the header's test.
            return [.. currencies.Where(p => p.Owner.ActiveInHierarchy && p.Owner.GetComponentInParent<PageHeaderCurrenciesView>() is null).Cast<Component>()
                .Concat(loot.Where(p => p.Owner.ActiveInHierarchy))];
        }

        road.Until(() => Rewards().Count > 0 && Rewards().All(r => GameRoad.Named(r, "Icon").Owner.GetComponent<Ostrel.Engine.Ui.Image>() is { Enabled: true, Sprite: not null }),
            "the quest rewards with their icons");
        foreach (Component reward in Rewards())
        {
            string amount = GameRoad.Named(reward, PopupTemplates.RewardAmountName).Owner.GetComponent<Ostrel.Engine.Ui.Text.TextLabel>()!.Text;
            Assert.False(string.IsNullOrWhiteSpace(amount), "The reward panel " + reward.Owner.Name + " shows no amount.");
        }

        ScreenChecks.TextsFit(page, "the quest book's rewards");
        BackToMenu(road, console, screen, menu, opened);
    }

    private static void AssertShowsWallet(GameRoad road, PageHeaderCurrenciesView strip, Models.IInventory inventory)
    {
        List<UI.Widgets.Currency.CurrencyPanelWidget> panels = Panels(strip);
        Assert.Equal(strip.Currencies, panels.Select(p => p.Data.Record!.data.name));
        foreach (UI.Widgets.Currency.CurrencyPanelWidget panel in panels)
        {
            string name = panel.Data.Record!.data.name!;
            Assert.Equal(panel.Data.Record.data.assetName, Icon(panel)!.Owner.GetComponent<UI.Widgets.Generic.LoadableIconWidget>()!.LoadedAddress);
            Assert.Equal(Util.NumberPresentationUtils.GetFormattedAmount(inventory.GetCurrencyAmount(name).amount),
                GameRoad.Named(panel, PageContainerTemplates.CurrencyAmountName).Owner.GetComponent<Ostrel.Engine.Ui.Text.TextLabel>()!.Text);
            ScreenChecks.Inside(road.Host, UiRect.Of(panel.Owner), "the header's panel of " + name);
        }
    }

    private static List<UI.Widgets.Currency.CurrencyPanelWidget> Panels(PageHeaderCurrenciesView strip)
    {
        var panels = new List<UI.Widgets.Currency.CurrencyPanelWidget>();
        strip.container!.GetComponentsInChildren(panels);
        return [.. panels.Where(p => p.Owner.ActiveInHierarchy).OrderBy(p => p.Owner.Transform.GetSiblingIndex())];
    }

    private static Ostrel.Engine.Ui.Image? Icon(UI.Widgets.Currency.CurrencyPanelWidget panel) =>
        GameRoad.Named(panel, PageContainerTemplates.CurrencyIconName).Owner.GetComponent<Ostrel.Engine.Ui.Image>();

    /// <summary>The menu reached, its start-up popups closed, without a fault on the way.</summary>
    internal static MainMenuView AtMenu(GameRoad road, ConsoleWatch console)
    {
        MainMenuView menu = ToMenu(road);
        console.AssertNone("on the way to the main menu");
        return menu;
    }

    /// <summary>Presses the screen's button on the menu and checks it opens in its slot without a fault.</summary>
    internal static Component Open(GameRoad road, ConsoleWatch console, MenuScreen screen, MainMenuView menu)
    {
        string button = screen.Name;
        road.Click(screen.Button(road, menu));
        road.Until(() => screen.Opened(road) is not null || ErrorShown(road) || Tutorial(road) is not null, "the screen of " + button);
        // A screen seen for the first time may show its tutorial page first: it opens without a fault and its
        // confirm leads on to the screen, as a player reads it and goes on.
        if (Tutorial(road) is { } tutorial)
        {
            Assert.Equal(UISlot.Tutorial, ServiceLocator<IUIStateMachine>.Resolve()!.CurrentSlot);
            Settle(road);
            console.AssertNone("while " + button + "'s tutorial page opened");
            road.Click(GameRoad.Named(tutorial, TutorialConfirmButton));
            road.Until(() => screen.Opened(road) is not null || ErrorShown(road), "the screen of " + button + " after its tutorial page");
        }

        AssertNoErrorPopup(road, console, "An error popup opened for " + button + ".");
        Component opened = screen.Opened(road)!;
        Assert.Equal(screen.Slot, ServiceLocator<IUIStateMachine>.Resolve()!.CurrentSlot);
        // A few frames with the screen up, so that what it loads and asks for has come back.
        Settle(road);
        AssertNoErrorPopup(road, console, "An error popup opened on " + button + "'s screen.");
        console.AssertNone("while " + button + "'s screen opened");
        // What the player reads on it: English texts that fit their boxes.
        Component screenRoot = (Component?)opened.Owner.GetComponentInParent<PageContainerWidget>() ?? opened;
        ScreenChecks.NoRawTexts(screenRoot, button + "'s screen");
        ScreenChecks.TextsFit(screenRoot, button + "'s screen");
        ScreenChecks.IconsShow(screenRoot, button + "'s screen");
        return opened;
    }

    /// <summary>Presses the screen's way back and checks the menu is all that is left, without a fault.</summary>
    internal static void BackToMenu(GameRoad road, ConsoleWatch console, MenuScreen screen, MainMenuView menu, Component opened)
    {
        string button = screen.Name;
        // A press while a popup still scales in lands beside its button.
        UiRect back = screen.Back(road, opened);
        ScreenChecks.UntilPressable(road, back, button + "'s way back");
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, button + "'s screen opened");
        ScreenChecks.Pressable(road.Host, back, button + "'s way back");
        road.Click(back);
        road.Until(() => screen.Opened(road) is null && MenuPlayer.StateMachineIsFree() || ErrorShown(road), "the main menu after " + button + "'s screen");
        AssertNoErrorPopup(road, console, "An error popup opened on the way back from " + button + ".");
        Assert.True(menu.Owner.ActiveInHierarchy);
        Assert.True(road.SceneLoaded(SceneNames.MainMenu));
        Settle(road);
        console.AssertNone("on the way back from " + button + "'s screen");
    }

    /// <summary>The show button of the featured list's entry of the event, once the list holds it.</summary>
    private static Func<GameRoad, MainMenuView, UiRect> FeaturedEvent(string eventName) => (road, menu) =>
    {
        EventPanelWidget? entry = null;
        road.Until(() => (entry = FeaturedEntry(menu, eventName)) is not null, "the featured entry of " + eventName);
        return GameRoad.Named(entry!, MainMenuPageTemplates.ShowButtonName);
    };

    private static EventPanelWidget? FeaturedEntry(MainMenuView menu, string eventName)
    {
        var panels = new List<EventPanelWidget>();
        menu.Owner.GetComponentsInChildren(panels);
        return panels.FirstOrDefault(p => p.Owner.ActiveInHierarchy && p.Owner.Name != MainMenuPageTemplates.LeaderboardPanelName && p.Data.Record?.Name == eventName);
    }

    private static MainMenuLeaderboardView Leaderboard(MainMenuView menu) =>
        menu.Owner.GetComponentInChildren<MainMenuLeaderboardView>() ?? throw new InvalidOperationException("The menu has no leaderboard panel.");

    private static MainMenuView ToMenu(GameRoad road) => MenuPageSteps.ToMenuOfHeroOwner(road);

    private static UI.Views.Tutorial.TutorialPageView? Tutorial(GameRoad road) =>
        road.Find<UI.Views.Tutorial.TutorialPageView>() is { Owner.ActiveInHierarchy: true } page ? page : null;

    /// <summary>Fails with the popup's texts and the console's faults when an error popup is open.</summary>
    internal static void AssertNoErrorPopup(GameRoad road, ConsoleWatch console, string what)
    {
        if (road.Find<ErrorPopupView>() is { } popup)
        {
            var labels = new List<Ostrel.Engine.Ui.Text.TextLabel>();
            popup.Owner.GetComponentsInChildren(labels);
            Assert.Fail(what + " " + string.Join(" | ", labels.Select(l => l.Text)) + "\n" + string.Join("\n", console.Faults())
                + "\n" + string.Join("\n", road.Lines().Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, " [45]\\d\\d "))));
        }
    }

    private static bool ErrorShown(GameRoad road) => road.Find<ErrorPopupView>() is not null;

    internal static void Settle(GameRoad road) => MenuPageSteps.Settle(road);
}
