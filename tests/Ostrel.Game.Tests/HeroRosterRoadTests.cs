/*
 * Plays two journeys through the headless game and compares the heroes on screen with the static
 * data the game itself uses. The first starts a new player in a folder of its own and chooses each
 * starting hero in turn. The second uses the class's shared player, who owns the knight, and goes
 * through the unlock track, the hero list, each locked hero's page and finally a trial. The
 * helpers at the end read panels and labels from the scene, while expected names and texts come
 * from the static data and the localization. Waits come before the assertions because pages fill
 * in over several frames.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using UI.Popup;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using UI.Widgets.Heroes;

namespace Ostrel.Game.Tests;

/// <summary>
/// The heroes of the shipped data in the running game, as a player meets them: the four starting heroes on the first
/// hero's page, and, for a player who chose the knight, the other three on the unlock track and among the heroes yet
/// to own, each with its own page and a trial that lends it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroRosterRoadTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    [Fact]
    public void The_first_hero_s_page_offers_the_four_starting_heroes_and_shows_each_one_chosen()
    {
        // A folder apart from the shared player's, so the game begins at the terms prompt and the
        // choice of a first hero, and the shared player is left as it was.
        using var folder = new RoadFolder();
        using GameRoad road = GameRoad.StartHeadless(folder.Path);
        road.Click(GameRoad.Named(ScreenSteps.TermsPrompt(road), "ButtonContinue"));
        HeroSelectionView view = ScreenSteps.HeroSelection(road);
        string[] starting = StaticData().Constants!.initialHeroes!;
        Assert.Equal(4, starting.Length);
        road.Until(() => Panels(view.heroesList!).Count == starting.Length, "the starting heroes on the page");
        // Panels keeps the order of the children, so this compares the order on the page as well
        // as the names.
        Assert.Equal(starting, Panels(view.heroesList!).Select(p => p.Data.Record!.data.name));

        // From the last to the first, so that each press changes the choice.
        foreach (HeroPanelWidget item in Panels(view.heroesList!).AsEnumerable().Reverse())
        {
            HeroRecord hero = item.Data.Record!;
            UiRect select = GameRoad.Named(item, HeroScreenTemplates.SelectButtonName);
            ScreenChecks.UntilReady(road, select, "the hero " + hero.data.name);
            road.Click(select);
            // The selected panel may hold no record yet, or still the previous hero's, so the name
            // is polled until it matches.
            road.Until(() => view.selectedHeroPanel!.Data.Record?.data.name == hero.data.name, "the page showing " + hero.data.name);
            // The wait ends on the panel's data; one more frame runs before its labels are read.
            road.Frame();
            Assert.Equal(English(hero.data.nameLocHash), Label(view.selectedHeroPanel!, "Name"));
            Assert.Equal(English(hero.data.descLocHash), Label(view.selectedHeroAdditionalInfoPanel!, "Description"));
            Assert.True(GameRoad.Named(view.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName).Owner.ActiveInHierarchy, hero.data.name + " shows no play button");
        }

        ScreenChecks.NoRawTexts(view, "the first hero's page");
        ScreenChecks.TextsFit(view, "the first hero's page");
    }

    [Fact]
    public void The_heroes_to_own_are_on_the_unlock_track_and_in_the_hero_list_each_with_its_page_and_a_trial()
    {
        using GameRoad road = GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl);
        using var console = new ConsoleWatch(road.Host);
        MainMenuView menu = MenuScreensTests.AtMenu(road, console);
        // The knight is left out because the player already owns it. The order of the sorted
        // unlocks is kept, since the track is compared against it below.
        string[] others = [.. StaticData().SortedHeroUnlocks!.Select(u => u.hero!).Where(h => h != "hero_knight")];
        Assert.Equal(3, others.Length);

        // The unlock track: the heroes the player lacks, in the track's order, each with its price.
        MenuScreen unlockScreen = MenuScreensTests.Screen("hero unlock");
        var unlock = (HeroUnlockView)MenuScreensTests.Open(road, console, unlockScreen, menu);
        road.Until(() => Shown(unlock.heroPool!).Count == others.Length, "the unlock track's heroes");
        // Compared in sequence: the same three heroes in another order would fail.
        Assert.Equal(others, Shown(unlock.heroPool!).Select(p => p.Data.Record!.data.name));
        MenuScreensTests.BackToMenu(road, console, unlockScreen, menu, unlock);

        // The hero list: the same three among the heroes yet to own; each one's page shows that hero.
        MenuScreen listScreen = MenuScreensTests.Screen("heroes");
        var list = (HeroesListView)MenuScreensTests.Open(road, console, listScreen, menu);
        road.Until(() => Panels(list.lockedHeroesList!.container!).Count == others.Length, "the heroes yet to own");
        // Both sides are sorted, so here the set of names counts and not the order of the list.
        Assert.Equal(others.Order(), Panels(list.lockedHeroesList!.container!).Select(p => p.Data.Record!.data.name).Order());
        foreach (string name in others)
        {
            // Looked up by name on each pass, because the list shown after coming back from a page
            // need not hold the same panels.
            HeroPanelWidget item = Panels(list.lockedHeroesList.container!).Single(p => p.Data.Record!.data.name == name);
            UiRect select = GameRoad.Named(item, HeroPageTemplates.SelectButtonName);
            ScreenChecks.UntilReady(road, select, "the hero " + name + " in the list");
            road.Click(select);
            HeroInfoView page = MenuPageSteps.Page<HeroInfoView>(road, "the page of " + name);
            // The page being open does not yet mean that it shows this hero, so its record is
            // checked before the texts are read.
            road.Until(() => page.heroDetailsPanel!.Data.Record?.data.name == name, "the page showing " + name);
            MenuScreensTests.Settle(road);
            Assert.Equal(English(StaticData().HeroEntities[name].nameLocHash), Label(page.heroDetailsPanel!, "Name"));
            Assert.True(GameRoad.Named(page.heroDetailsPanel!, HeroPageTemplates.TrialButtonName).Owner.ActiveInHierarchy, name + "'s page offers no trial");
            Component screen = MenuScreen.ContainerOf(page);
            ScreenChecks.NoRawTexts(screen, name + "'s page");
            ScreenChecks.TextsFit(screen, name + "'s page");
            // Asserted once per hero, so a failure message names the page it happened on.
            console.AssertNone("on the page of " + name);

            UiRect back = MenuScreen.ContainerBack(road, page);
            ScreenChecks.UntilPressable(road, back, name + "'s page's way back");
            road.Click(back);
            // Both halves are needed: the hero page has to be gone and the list has to be active
            // before the next item is pressed.
            road.Until(() => road.Find<HeroInfoView>() is null && road.Find<HeroesListView>() is { Owner.ActiveInHierarchy: true }, "the hero list after " + name + "'s page");
            // Fetched again, as the wait promises an active hero list but not the same view
            // object. The trial after the loop relies on this too.
            list = road.Find<HeroesListView>()!;
        }

        // The first of them tried: its trial popup lends it, and it becomes the active hero.
        string tried = others[0];
        HeroPanelWidget triedItem = Panels(list.lockedHeroesList!.container!).Single(p => p.Data.Record!.data.name == tried);
        UiRect trial = GameRoad.Named(triedItem, HeroPageTemplates.TrialButtonName);
        ScreenChecks.UntilReady(road, trial, "the trial button of " + tried);
        road.Click(trial);
        HeroTrialActivationView popup = MenuPageSteps.Page<HeroTrialActivationView>(road, "the trial popup of " + tried);
        road.Until(() => popup.heroPanel!.Data.Record?.data.name == tried, "the trial popup showing " + tried);
        UiRect start = GameRoad.Named(popup, HeroScreenTemplates.TrialButtonName);
        ScreenChecks.UntilPressable(road, start, "the trial popup's start button");
        road.Click(start);
        // The reward popup appears after the start button is pressed and has to be confirmed
        // before the state machine can be free again.
        road.Until(() => road.Find<UI.Popup.HeroUnlockRewardPopupView>() is { Owner.ActiveInHierarchy: true }, "the trial's reward popup");
        UiRect ok = GameRoad.Named(road.Find<UI.Popup.HeroUnlockRewardPopupView>()!, "ButtonOk");
        ScreenChecks.UntilPressable(road, ok, "the reward popup's button");
        road.Click(ok);
        IHeroes heroes = ServiceLocator<IHeroes>.Resolve()!;
        // Waits for three things together: the hero is lent, it is the active one, and no popup or
        // transition still holds the state machine.
        road.Until(() => heroes.GetHeroRecordByArchetype(tried) is { IsOwnedOnTrial: true, IsActiveHero: true } && MenuPlayer.StateMachineIsFree(), tried + " lent and active");
        console.AssertNone("through the trial of " + tried);
    }

    /// <summary>
    /// Prefers the data of the running game, so expectations match what it shows; the data file is
    /// the fallback when no service is registered.
    /// </summary>
    private static IStaticData StaticData() => ServiceLocator<IStaticData>.Resolve() ?? LoadedData.Value;

    /// <summary>
    /// Lazy, so the file is read and parsed on the first use of the fallback and the result is then
    /// shared by the tests of this class.
    /// </summary>
    private static readonly Lazy<IStaticData> LoadedData = new(() =>
    {
        var store = new Qo.StaticData.StaticData();
        store.BuildFromJSON(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!.AsObject());
        return store;
    });

    /// <summary>
    /// Asks the game's localization for the text, so a reworded translation does not break the
    /// tests.
    /// </summary>
    private static string? English(Qo.DataTypes.HashId key) => Localization.LocalizationSystem.GetTranslatedTextFromHash(key);

    /// <summary>
    /// The named object has to carry a TextLabel; without one the call ends in an exception rather
    /// than an empty text.
    /// </summary>
    private static string Label(Component panel, string name) => GameRoad.Named(panel, name).Owner.GetComponent<TextLabel>()!.Text;

    /// <summary>The shown hero panels directly under the list's object, in their order.</summary>
    private static List<HeroPanelWidget> Panels(SceneObject list)
    {
        var panels = new List<HeroPanelWidget>();
        // Looks at direct children and goes no deeper, so panels nested inside an item are not
        // counted.
        for (int i = 0; i < list.Transform.ChildCount; i++)
        {
            SceneObject child = list.Transform.GetChild(i).Owner;
            // Hidden children and children without a hero panel are passed over: of five children
            // with one hidden and one without a panel, three are returned.
            if (child.ActiveInHierarchy && child.GetComponent<HeroPanelWidget>() is { } panel)
            {
                panels.Add(panel);
            }
        }

        return panels;
    }

    /// <summary>The shown copies of a pool of hero panels, in their order.</summary>
    private static List<HeroPanelWidget> Shown(UI.Widgets.Generic.WidgetPool pool) =>
        [.. pool.Copies.Where(c => c.Owner.ActiveInHierarchy).Select(c => c.Owner.GetComponent<HeroPanelWidget>()!).Where(p => p is not null)];
}
