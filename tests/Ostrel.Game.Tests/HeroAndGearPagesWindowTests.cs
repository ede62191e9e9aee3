/*
 * Drives one game session in a real window from the main menu to the hero page, its stat sheet,
 * the equip page and then the leaderboards. The order matters: the stat sheet and the equip page
 * are both reached from the hero page's details panel, and the menu has to be free again before
 * the leaderboards are opened. Press finds a shown object by name and clicks it. Check waits for a
 * page to settle, saves a screenshot, then examines the captured frame, the buttons and the texts.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using UI.Popup;
using UI.Templates;
using UI.Views;

namespace Ostrel.Game.Tests;

/// <summary>
/// The hero page, its level-up popup, the equip page and the leaderboards page in the real window at 1280 x 720, as
/// the player who owns a hero opens them: every button shown lies inside the window and takes a press, the texts are
/// English and fit their boxes, and a screenshot of each.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class HeroAndGearPagesWindowTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    [Fact]
    public void The_hero_equip_and_leaderboard_pages_fit_the_window_at_1280_x_720()
    {
        // Without a display the test is reported as skipped, before a folder or a window is made.
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string shots = Path.Combine(Path.GetTempPath(), "ostrel-game-hero-pages", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        using GameRoad road = GameRoad.StartWindow(player.Folder, backEnd: player.DiscoveryUrl);
        // Declared after the road, so it is disposed before the road whose host it watches.
        using var console = new ConsoleWatch(road.Host);
        UI.Views.MainMenu.MainMenuView menu = MenuScreensTests.AtMenu(road, console);

        var list = (HeroesListView)MenuScreensTests.Open(road, console, Screen("heroes"), menu);
        Press(road, list.heroesList!.Owner, HeroPageTemplates.SelectButtonName);
        HeroInfoView hero = MenuPageSteps.Page<HeroInfoView>(road, "the hero page");
        // The page can be there before its skills are filled in, so the check waits for the first
        // skill shown.
        road.Until(() => WidgetRoad.AllShown(hero.heroDetailsPanel!, "Skill").Count > 0, "the hero page's skills");
        Check(road, shots, "hero-page", MenuScreen.ContainerOf(hero));

        Press(road, hero.heroDetailsPanel!.Owner, HeroPageTemplates.StatsButtonName);
        HeroStatsView stats = MenuPageSteps.Page<HeroStatsView>(road, "the stat sheet");
        Check(road, shots, "hero-stats", stats);
        Press(road, stats.Owner, "ButtonClose");
        // The next press is on the hero page again, so the sheet has to be gone first.
        road.Until(() => !stats.IsAlive, "the stat sheet closed");

        Press(road, hero.heroDetailsPanel!.Owner, HeroPageTemplates.SlotButtonName);
        GearEquipView equip = MenuPageSteps.Page<GearEquipView>(road, "the equip page");
        road.Until(() => WidgetRoad.AllShown(equip.gearGrid!, GearScreenTemplates.SelectButtonName).Count > 0, "the slot's pieces");
        Check(road, shots, "gear-equip", MenuScreen.ContainerOf(equip));
        UI.StateMachine.IUIStateMachine machine = Ostrel.Services.ServiceLocator<UI.StateMachine.IUIStateMachine>.Resolve()!;
        // Closes the hero and equip pages together rather than stepping back through each.
        machine.ForceCloseAll();
        road.Until(MenuPlayer.StateMachineIsFree, "the menu again");

        var board = (UI.Views.LeaderboardsView)MenuScreensTests.Open(road, console, Screen("leaderboard panel"), menu);
        Check(road, shots, "leaderboards", MenuScreen.ContainerOf(board));
        console.AssertNone("on the hero, equip and leaderboard pages");
    }

    private static MenuScreen Screen(string name) => MenuScreensTests.Screens.Single(s => s.Name == name);

    /// <summary>
    /// Takes the first shown match, so a name shared by a row presses its first item. With no match
    /// the index throws, which is why callers wait for a page's content first.
    /// </summary>
    private static void Press(GameRoad road, SceneObject root, string name)
    {
        UiRect rect = UiRect.Of(WidgetRoad.AllShown(UiRect.Of(root), name)[0]);
        ScreenChecks.UntilPressable(road, rect, name);
        road.Click(rect);
    }

    /// <summary>Every interactable button shown lies inside the window and takes a press; the texts read and fit; a screenshot.</summary>
    private static void Check(GameRoad road, string folder, string name, Component screen)
    {
        // A missing state machine does not match the pattern either, so it counts as not settled
        // yet.
        road.Until(() => Ostrel.Services.ServiceLocator<UI.StateMachine.IUIStateMachine>.Resolve() is { IsAnimating: false }, name + " settled");
        MenuScreensTests.Settle(road);
        var host = (RaylibHost)road.Host;
        string path = Path.Combine(folder, name + "-1280x720.png");
        Task saved = host.SaveScreenshot(path);
        road.Until(() => saved.IsCompleted, "the screenshot " + path);
        PixelImage frame = host.CaptureScreen();
        // Four bytes make a pixel and alpha is ignored. A frame of one colour has a single
        // distinct entry, which Skip(1) removes, so it fails; one pixel of another colour is
        // enough to pass.
        Assert.True(frame.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Skip(1).Any(), name + " is blank");
        var buttons = new List<Button>();
        screen.Owner.GetComponentsInChildren(buttons);
        foreach (Button button in buttons.Where(b => b.IsInteractable()))
        {
            ScreenChecks.Pressable(road.Host, UiRect.Of(button.Owner), name + ": the button \"" + button.Owner.Name + "\"");
        }

        ScreenChecks.NoRawTexts(screen, name);
        ScreenChecks.TextsFit(screen, name);
    }
}
