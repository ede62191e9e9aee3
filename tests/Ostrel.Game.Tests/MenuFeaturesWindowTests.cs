/*
 * Runs one long window test over a single running game: the main menu, then the game-mode picker,
 * then the chat page with its emote drawer. The stages share that game and depend on their order,
 * since the picker must be gone before the menu's chat button can be pressed. After a press, the
 * test waits for the view and for the UI state machine to stop animating, and only then measures.
 * Layout is checked on the live objects, while panel colours are read from a captured frame by
 * AssertFaceColour. Active lists the drawer's shown emotes once the tab has changed.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Realm;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using UI.Widgets.Chat;

namespace Ostrel.Game.Tests;

/// <summary>
/// The main menu's new screens in the real window at 1280 x 720, pressed as a player presses them: the game-mode
/// picker and the chat page with its emote drawer, each inside the window with its texts fitting and its buttons in
/// their colours, and a screenshot of each.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class MenuFeaturesWindowTests
{
    [Fact]
    public void The_game_mode_picker_and_the_chat_page_draw_inside_the_window()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        // The new GUID gives each run its own folder, so screenshots of an earlier or parallel run
        // are not overwritten.
        string shots = Path.Combine(Path.GetTempPath(), "ostrel-game-menu-features", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        // The data file has to exist before the window starts, because the start options point the
        // game at it.
        string data = FirstLevelFeatures.WriteTo(folder, "chat");
        using GameRoad road = GameRoad.StartWindow(folder.Path, options => options.StaticDataFile = data);
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        ScreenChecks.NoRawTexts(menu, "the main menu");
        ScreenChecks.TextsFit(menu, "the main menu");
        ScreenChecks.Inside(road.Host, GameRoad.Named(menu, MainMenuTemplates.ChatPreviewName), "the main menu's chat preview");
        WindowShots.Take(road, shots, "1-main-menu");

        // The picker from the selected-match panel.
        UiRect selected = UiRect.Of(menu.selectedMatchPanel!.Owner);
        ScreenChecks.UntilReady(road, selected, "the selected-match panel");
        road.Click(selected);
        road.Until(() => road.Find<GameModeView>() is { Owner.ActiveInHierarchy: true } view && view.Panels.Count > 0, "the game-mode picker");
        // An active view with panels can still be moving into place, so bounds and pixels are
        // taken only after the animation ends.
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the game-mode picker opened");
        GameModeView picker = road.Find<GameModeView>()!;
        ScreenChecks.Inside(road.Host, GameRoad.Named(picker, "Popup"), "the game-mode picker");
        ScreenChecks.TextsFit(picker, "the game-mode picker");
        // This one frame serves the colour checks of all the panels below, so nothing may be
        // pressed between the capture and the loop.
        PixelImage frame = WindowShots.Take(road, shots, "2-game-modes");
        foreach (UI.Widgets.Matchmaking.MatchmakingPanelWidget panel in picker.Panels)
        {
            ScreenChecks.Inside(road.Host, UiRect.Of(panel.Owner), "the picker's panel " + panel.Data.Record!.MatchName);
            // The selected match's panel is covered by its frame's colour.
            Image face = panel.Data.Flags.HasFlag(UI.Widgets.Generic.ViewFlags.Selected)
                ? GameRoad.Named(panel, "Selected").Owner.GetComponent<Image>()!
                : panel.Owner.GetComponent<Image>()!;
            AssertFaceColour(road, frame, face, "the picker's panel " + panel.Data.Record.MatchName);
        }

        UiRect close = GameRoad.Named(picker, MainMenuTemplates.CloseButtonName);
        ScreenChecks.Pressable(road.Host, close, "the picker's close button");
        road.Click(close);
        // Waits for the picker's object to be gone and the state machine to be free, because the
        // next step presses a button on the menu beneath.
        road.Until(() => !SceneObject.IsLive(picker.Owner) && MenuPlayer.StateMachineIsFree(), "the picker closed");

        // The chat page, its input line and its emote drawer.
        ChatContentView chat = MenuPageSteps.Open<ChatContentView>(road, menu, MenuButtonType.Chat);
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the chat page opened");
        MenuPageSteps.Settle(road);
        Component page = MenuScreen.ContainerOf(chat);
        ScreenChecks.NoRawTexts(page, "the chat page");
        frame = WindowShots.Take(road, shots, "3-chat");
        ScreenChecks.Inside(road.Host, UiRect.Of(chat.inputField!.Owner), "the chat's input line");
        ScreenChecks.Pressable(road.Host, UiRect.Of(chat.inputField.Owner), "the chat's input line");
        EmotesDrawer drawer = chat.Owner.GetComponentInChildren<EmotesDrawer>()!;
        ScreenChecks.Inside(road.Host, UiRect.Of(drawer.Owner), "the emote drawer");
        var cells = new List<EmoteCell>();
        drawer.Owner.GetComponentsInChildren(cells);
        EmoteCell first = cells.First(c => c.Owner.ActiveInHierarchy);
        ScreenChecks.Pressable(road.Host, UiRect.Of(first.Owner), "the drawer's first emote");
        var tabs = new List<UI.Widgets.Generic.StringButtonWidget>();
        drawer.Owner.GetComponentsInChildren(tabs);
        // The count is checked first, as the loop below would pass without checking anything if
        // the drawer had no tabs.
        Assert.Equal(ChatTemplates.EmoteTabs.Count, tabs.Count);
        foreach (UI.Widgets.Generic.StringButtonWidget tab in tabs)
        {
            ScreenChecks.Pressable(road.Host, UiRect.Of(tab.Owner), "the drawer's tab " + tab.Id);
        }

        // A tab shows its category: the first emote changes.
        string frequent = first.ConvertToUnicode();
        road.Click(UiRect.Of(tabs.Single(t => t.Id == "food").Owner));
        MenuPageSteps.Settle(road);
        // The cells are collected again after the press, since the set of active ones may have
        // changed.
        EmoteCell food = Active(drawer).First();
        Assert.NotEqual(frequent, food.ConvertToUnicode());
        WindowShots.Take(road, shots, "4-chat-food");
    }

    /// <summary>Fails unless the image's own colour shows near its lower right corner, clear of its left-aligned texts.</summary>
    private static void AssertFaceColour(GameRoad road, PixelImage frame, Image image, string what)
    {
        PixelRect bounds = image.Rect.ScreenBounds;
        int x = (int)(bounds.X + (bounds.Width * 0.92f));
        // Screen bounds count up from the bottom, image rows down from the top. With a height of
        // 720, Y 100 and a panel height of 210, the point is 125 up, so row 719 - 125 = 594.
        int y = road.Host.Screen.Height - 1 - (int)(bounds.Y + (bounds.Height * 0.12f));
        Color expected = image.Color.ToColor();
        Color pixel = frame.GetPixel(x, y);
        // Each channel may differ by up to 8, so an expected 100 accepts 92 to 108; alpha is not
        // compared.
        Assert.True(Math.Abs(pixel.R - expected.R) <= 8 && Math.Abs(pixel.G - expected.G) <= 8 && Math.Abs(pixel.B - expected.B) <= 8,
            what + " shows " + pixel + ", not its colour " + expected);
    }

    private static List<EmoteCell> Active(EmotesDrawer drawer)
    {
        var cells = new List<EmoteCell>();
        drawer.Owner.GetComponentsInChildren(cells);
        // Sorted by sibling index, so the first entry does not depend on the order in which the
        // components were collected.
        return [.. cells.Where(c => c.Owner.ActiveInHierarchy).OrderBy(c => c.Owner.Transform.GetSiblingIndex())];
    }
}
