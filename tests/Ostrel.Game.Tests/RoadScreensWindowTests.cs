/*
 * Drives one windowed game from the terms prompt to the realm HUD and checks each screen on the
 * way at both window sizes. Every screen is reached by a click on an earlier one, except the
 * match-end screen, which the test opens itself through the UI state machine with results it makes
 * up; the steps share one GameRoad and depend on their order. At each stop the test waits for the
 * key element and hands AtEachSize a layout check and a pixel check. AtEachSize resizes, runs the
 * first, saves a screenshot, runs the second on a captured frame, and finally restores the first
 * size, so that the next click starts from a known layout.
 */
using Models;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Services;
using Tasks.UI;
using UI.Input;
using UI.Popup;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views.MainMenu;
using UI.Views;
using Util;
using VO;

namespace Ostrel.Game.Tests;

/// <summary>
/// The road's screens in the real window at the game's smallest and largest window sizes: the terms prompt, the
/// hero selection, the matchmaking page, the main menu, the match-end screen and the realm HUD, each with its key buttons inside the window and taking
/// a press, its texts in English, and a screenshot of each at each size.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class RoadScreensWindowTests
{
    /// <summary>
    /// The place in the array matters: the first entry is also the size AtEachSize goes back to
    /// when it is done.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080)];
    private const string ForestRoadArt = "realms/forest_road";
    private const int FixturePollingSeconds = 2;

    [Fact]
    public void The_road_screens_fit_the_window_at_1280_x_720_and_1920_x_1080()
    {
        // Skipping comes before anything is created, so a machine without a display reports a
        // skipped test and leaves no folders behind.
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        // The screenshots go outside the RoadFolder, which is deleted at the end of the test, so
        // they can be looked at afterwards; the Guid keeps runs apart.
        string shots = Path.Combine(Path.GetTempPath(), "ostrel-game-screens", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        // The data file lies in the folder, and the folder is declared before the road: using
        // declarations are disposed in reverse, so the game is stopped before its files are
        // deleted.
        string data = PatientLobbyData.WriteTo(folder);
        using GameRoad road = GameRoad.StartWindow(folder.Path, options => options.StaticDataFile = data);
        // The realm's art is content without a template of its own here; a plain code-built scene stands in for it.
        road.Host.Content.Registry.Register(ForestRoadArt, _ => new SceneBuilder(_ => new SceneObject("ForestRoadArt", road.Host)));

        TermsOfUseView terms = ScreenSteps.TermsPrompt(road);
        ScreenChecks.UntilReady(road, GameRoad.Named(terms, "ButtonContinue"), "the prompt's continue button");
        AtEachSize(road, shots, "terms", () =>
        {
            ScreenChecks.Pressable(road.Host, GameRoad.Named(terms, "ButtonContinue"), "the prompt's continue button");
            ScreenChecks.Pressable(road.Host, GameRoad.Named(terms, "ButtonFAQ"), "the prompt's help button");
            ScreenChecks.NoRawTexts(terms, "the terms prompt");
        }, frame => ScreenChecks.ShowsItsColour(road.Host, frame, Face(GameRoad.Named(terms, "ButtonContinue")), "the prompt's continue button"));
        road.Click(GameRoad.Named(terms, "ButtonContinue"));

        HeroSelectionView selection = ScreenSteps.HeroSelection(road);
        // The button is looked up inside the selected hero's panel and may be found while still
        // inactive, hence the separate wait for ActiveInHierarchy before it is checked for
        // readiness.
        UiRect play = GameRoad.Named(selection.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName);
        road.Until(() => play.Owner.ActiveInHierarchy, "the hero selection's play button");
        ScreenChecks.UntilReady(road, play, "the hero selection's play button");
        AtEachSize(road, shots, "hero-selection", () =>
        {
            ScreenChecks.Pressable(road.Host, play, "the hero selection's play button");
            ScreenChecks.Inside(road.Host, UiRect.Of(selection.selectedHeroAdditionalInfoPanel!.Owner), "the hero's description");
            // The text check starts at the page container, not at the content, so labels of the
            // frame around the page are covered too.
            ScreenChecks.NoRawTexts(Container(selection), "the hero selection page");
        }, frame => ScreenChecks.ShowsItsColour(road.Host, frame, Face(play), "the hero selection's play button"));
        road.Click(play);

        MainMenuMatchmakingView matchmaking = ScreenSteps.Matchmaking(road);
        ScreenChecks.UntilReady(road, GameRoad.Named(matchmaking, MainMenuTemplates.LeaveButtonName), "the leave button");
        AtEachSize(road, shots, "matchmaking", () =>
        {
            ScreenChecks.Pressable(road.Host, GameRoad.Named(matchmaking, MainMenuTemplates.LeaveButtonName), "the matchmaking page's leave button");
            ScreenChecks.Inside(road.Host, UiRect.Of(matchmaking.matchInfoPanel!.Owner), "the match's panel");
            ScreenChecks.Inside(road.Host, UiRect.Of(matchmaking.userPanel!.Owner), "the player's panel");
            ScreenChecks.NoRawTexts(Container(matchmaking), "the matchmaking page");
        }, frame => ScreenChecks.ShowsItsColour(road.Host, frame, Face(GameRoad.Named(matchmaking, MainMenuTemplates.LeaveButtonName)), "the leave button"));

        // Leaving the queue goes back to the main menu, which now shows the chosen hero and its play button.
        MainMenuView mainMenu = ScreenSteps.LeaveToMainMenu(road, matchmaking);
        ScreenChecks.UntilReady(road, GameRoad.Named(mainMenu, MainMenuTemplates.PlayButtonName), "the main menu's play button");
        AtEachSize(road, shots, "main-menu", () =>
        {
            ScreenChecks.Pressable(road.Host, GameRoad.Named(mainMenu, MainMenuTemplates.PlayButtonName), "the main menu's play button");
            ScreenChecks.Inside(road.Host, UiRect.Of(mainMenu.heroPanel!.Owner), "the main menu's hero panel");
            ScreenChecks.Inside(road.Host, UiRect.Of(mainMenu.userPanel!.Owner), "the main menu's player panel");
            ScreenChecks.Inside(road.Host, UiRect.Of(mainMenu.selectedMatchPanel!.Owner), "the main menu's match panel");
            ScreenChecks.NoRawTexts(mainMenu, "the main menu");
        }, frame => ScreenChecks.ShowsItsColour(road.Host, frame, Face(GameRoad.Named(mainMenu, MainMenuTemplates.PlayButtonName)), "the main menu's play button"));

        // The match-end screen as the results task opens it, over the overlay page container, for an adventure the player won.
        var ui = ServiceLocator<IUIStateMachine>.Resolve()!;
        // No match has been played at this point, so the screen is opened directly, in the Main
        // slot and under the same view keys the game uses for it.
        MatchEndContentView end = ui.TryOpenUI<MatchEndContentView>(UISlot.Main, UIViewKeys.PageContainerOverlayNoClose,
            UIViewKeys.PopupContentMatchEnd, true, InputContext.UI)!;
        // The null-forgiving mark above only quiets the compiler; this is the check that the
        // screen did open.
        Assert.NotNull(end);
        end.SetData(new MatchEndData
        {
            results = WonMatch(ServiceLocator<IAccount>.Resolve()!.UserId),
            currentMatch = ServiceLocator<IMatchmaking>.Resolve()!.GetMatchmakingRecord("match_adventure_forest"),
        });
        // The content starts invisible and fades in.
        road.Until(() => end.containerCG is { Alpha: 1f } && GameRoad.Named(end, MainMenuTemplates.CloseButtonName).Owner.ActiveInHierarchy,
            "the match-end screen faded in");
        ScreenChecks.UntilReady(road, GameRoad.Named(end, MainMenuTemplates.CloseButtonName), "the match-end screen's continue button");
        // Two faces are checked in the captured frame here, the button's and the match panel's, so
        // a panel that is laid out correctly but not drawn is noticed as well.
        AtEachSize(road, shots, "match-end", () =>
        {
            ScreenChecks.Pressable(road.Host, GameRoad.Named(end, MainMenuTemplates.CloseButtonName), "the match-end screen's continue button");
            ScreenChecks.Inside(road.Host, UiRect.Of(end.matchmakingPanel!.Owner), "the match-end screen's match panel");
            ScreenChecks.Inside(road.Host, UiRect.Of(end.matchResultsPanel!.Owner), "the match-end screen's results");
            ScreenChecks.NoRawTexts(Container(end), "the match-end screen");
        }, frame =>
        {
            ScreenChecks.ShowsItsColour(road.Host, frame, Face(GameRoad.Named(end, MainMenuTemplates.CloseButtonName)), "the match-end screen's continue button");
            ScreenChecks.ShowsItsColour(road.Host, frame, Face(UiRect.Of(end.matchmakingPanel!.Owner)), "the match-end screen's match panel");
        });

        // The realm HUD: the queue polls at the fixture's own interval again, and Play on the main menu goes into the realm.
        ui.ForceCloseAll();
        // Changed in the loaded constants, and before the click on Play, so that the queue this
        // click joins already polls at the shorter or longer interval set here.
        ServiceLocator<IStaticData>.Resolve()!.Constants!.matchStartPollingSeconds = FixturePollingSeconds;
        // The main menu view found before the match-end screen is used again, so it must have
        // outlived that screen and the forced close.
        UiRect menuPlay = GameRoad.Named(mainMenu, MainMenuTemplates.PlayButtonName);
        ScreenChecks.UntilReady(road, menuPlay, "the main menu's play button");
        road.Click(menuPlay);
        // The loading view covers the realm until the realm is joined.
        road.Until(() => road.Find<SkillCell>() is { } cell && cell.Owner.ActiveInHierarchy && road.Find<UI.Views.Loading.LoadingView>() is null,
            "the realm HUD's skill cells with the loading view gone");
        // The warm-up cover holds the realm until the match is under way.
        road.Until(() => road.Find<UI.Realm.MatchWarmupView>() is null, "the match under way, its warm-up cover gone");
        UiRect firstCell = UiRect.Of(road.Find<SkillCell>()!.Owner);
        // The HUD's canvas is reached upwards from a skill cell, which keeps the lookups by name
        // below within the canvas that holds the cells.
        Canvas hud = firstCell.Owner.GetComponentInParent<Canvas>()!;
        // The HUD gets no colour check, so its last argument does nothing; AtEachSize still
        // rejects a blank frame.
        AtEachSize(road, shots, "realm-hud", () =>
        {
            ScreenChecks.Pressable(road.Host, firstCell, "the HUD's first skill cell");
            ScreenChecks.Inside(road.Host, GameRoad.Named(hud, "PcSkillBar"), "the HUD's skill bar");
            ScreenChecks.Inside(road.Host, GameRoad.Named(hud, "Minimap"), "the HUD's minimap");
            ScreenChecks.Pressable(road.Host, GameRoad.Named(hud, "RealmMapButton"), "the HUD's map button");
            ScreenChecks.NoRawTexts(hud, "the realm HUD");
            var cells = new List<SkillCell>();
            hud.Owner.GetComponentsInChildren(cells);
            // The pattern rejects a null label as well as an inactive one, which is what makes the
            // null-forgiving access in the loop hold.
            foreach (SkillCell cell in cells.Where(c => c.hotkeyText is { IsActiveAndEnabled: true }))
            {
                // PreferredWidth is what the text would take unwrapped: a label wanting 30 in a
                // box 24 wide fails, and one that fills its box exactly passes.
                Assert.True(cell.hotkeyText!.PreferredWidth <= cell.hotkeyText.Rect.Width,
                    "the hot key \"" + cell.hotkeyText.Text + "\" of " + cell.Owner.Name + " does not fit its box on one line");
            }
        }, _ => { });
    }

    /// <summary>A finished match of one alliance, the player's, won in half a minute with a little gold.</summary>
    private static MatchResultsVO WonMatch(long userId)
    {
        // The same user id goes into the hero's ownerId and the ranking's uids, so both name the
        // same player. With one hero in one alliance, the score of 120 and rank 1 are repeated for
        // the alliance to keep the two levels in agreement.
        var hero = new MatchOverHeroInfo { ownerId = userId, heroId = 1, gameStatusCode = (byte)GameStatusCode.Won, score = 120, rank = 1 };
        return new MatchResultsVO
        {
            stats = new MatchStatsVO
            {
                duration = 30,
                allianceInfos = [new MatchOverAllianceInfo { allianceId = 1, score = 120, rank = 1, wonMatch = true, gameStatusCode = (byte)GameStatusCode.Won, heroInfos = [hero] }],
            },
            ranking = [new MatchRankingVO { rank = 1, uids = [new UniqueId(userId)] }],
            rewards = new MatchRewardsVO { currencies = [new MatchOverHeroLootInfo { item = "currency_gold", amount = 50 }] },
        };
    }

    /// <summary>
    /// Takes the Image on the rect's own object, not one on a child, so it is only for elements
    /// that carry their background themselves.
    /// </summary>
    private static Image Face(UiRect rect) => rect.Owner.GetComponent<Image>()!;

    /// <summary>
    /// Works only for content that sits under a PageContainerWidget; the terms prompt and the main
    /// menu are passed to the text check directly instead.
    /// </summary>
    private static Component Container(Component content) => content.Owner.GetComponentInParent<PageContainerWidget>()!;

    /// <summary>Shows the screen at each window size: checks it and saves a screenshot that is not blank.</summary>
    private static void AtEachSize(GameRoad road, string folder, string name, Action check, Action<PixelImage> drawn)
    {
        foreach ((int width, int height) in Sizes)
        {
            // The resize comes before the check, which would otherwise measure the layout of the
            // previous size.
            ScreenChecks.Resize(road, width, height);
            check();
            // The cast relies on the road having been started with StartWindow; saving and
            // capturing the screen are called on the Raylib host.
            var host = (RaylibHost)road.Host;
            string path = Path.Combine(folder, name + "-" + width + "x" + height + ".png");
            Task saved = host.SaveScreenshot(path);
            // The task is polled through the road's own wait, not blocked on, so the game keeps
            // running until the file is written.
            road.Until(() => saved.IsCompleted, "the screenshot " + path);
            // A failed save also counts as completed, so this call, which no longer blocks, is
            // what rethrows its exception.
            saved.GetAwaiter().GetResult();
            // The pixel checks use this capture from memory, not the saved file.
            PixelImage frame = host.CaptureScreen();
            Assert.Equal((width, height), (frame.Width, frame.Height));
            // Splits the bytes into RGBA pixels, drops alpha and looks for a second distinct
            // colour: an all-black frame has one colour, so Skip(1) leaves nothing and the
            // assertion fails, while a single differing pixel is enough to pass.
            Assert.True(frame.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Skip(1).Any(), name + " at " + width + " x " + height + " is blank");
            drawn(frame);
        }

        // Back to 1280 x 720, so the clicks and waits between screens run at the same size
        // whatever was checked last.
        ScreenChecks.Resize(road, Sizes[0].Width, Sizes[0].Height);
    }
}
