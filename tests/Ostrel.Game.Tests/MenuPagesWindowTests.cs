using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Ostrel.TestSupport;
using Tasks;
using UI.ContentViews;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using Util.Dispatcher;

namespace Ostrel.Game.Tests;

/// <summary>
/// The main menu's pages in the real window at 1280 x 720: the store, the battle pass, the quest book, the profile and
/// the more page and the settings it opens, each with its key buttons (and every other button it shows) inside the window and taking a press,
/// its texts in English and inside their boxes, and a screenshot of each.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class MenuPagesWindowTests
{
    // The page containers' close button in their header.
    private const string CloseButton = "CloseButton";

    [Fact]
    public void The_menu_pages_fit_the_window_at_1280_x_720()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        string shots = Path.Combine(Path.GetTempPath(), "ostrel-game-pages", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        string data = PatientLobbyData.WriteTo(folder);
        using GameRoad road = GameRoad.StartWindow(folder.Path, options => options.StaticDataFile = data);
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        var dispatcher = ServiceLocator<IVRDispatcher>.Resolve()!;

        // The pages a new player reaches by the menu's buttons, and the two whose buttons wait for higher levels, by their signals.
        Check(road, shots, "store", menu, () => MenuPageSteps.Open<ShopContainerView>(road, menu, MenuButtonType.Shop),
            ShopTemplates.TabButtonName, ShopTemplates.BuyButtonName, CloseButton);
        Check(road, shots, "battle-pass", menu, () =>
        {
            dispatcher.RunTasks<OpenBattlePassPageSignal>();
            return MenuPageSteps.Page<BattlePassView>(road, "the battle pass page");
        }, CloseButton); // the starter season sells no paid track: its page has no unlock button
        Check(road, shots, "quest-book", menu, () =>
        {
            dispatcher.RunTasks<OpenQuestBookViewSignal, string>(string.Empty);
            return MenuPageSteps.Page<QuestBookContainerView>(road, "the quest book");
        }, QuestBookTemplates.TabButtonName, CloseButton);
        Check(road, shots, "profile", menu, () => MenuPageSteps.Open<PlayerProfileContainerView>(road, menu, MenuButtonType.PlayerProfile),
            PlayerProfileTemplates.TabButtonName, CloseButton);
        Check(road, shots, "more", menu, () => MenuPageSteps.Open<MainMenuMoreView>(road, menu, MenuButtonType.MainMenuMore),
            MainMenuPageTemplates.LinkButtonName, MainMenuPageTemplates.SettingsButtonName, CloseButton);
        Check(road, shots, "settings", menu, () =>
        {
            MainMenuMoreView more = MenuPageSteps.Open<MainMenuMoreView>(road, menu, MenuButtonType.MainMenuMore);
            UiRect settings = GameRoad.Named(more, MainMenuPageTemplates.SettingsButtonName);
            ScreenChecks.UntilReady(road, settings, "the more page's settings button");
            road.Click(settings);
            return MenuPageSteps.Page<UI.Popup.Settings.MobileSettingsView>(road, "the settings page");
        }, SettingsTemplates.ApplyButtonName, SettingsTemplates.ResetButtonName, SettingsTemplates.TabButtonName, CloseButton);
    }

    /// <summary>
    /// Opens the page, waits for its key buttons to show and take input, checks them and every other button shown,
    /// saves a screenshot and closes everything again.
    /// </summary>
    private static void Check(GameRoad road, string folder, string name, MainMenuView menu, Func<Component> open, params string[] keyButtons)
    {
        Component view = open();
        Component screen = view.Owner.GetComponentInParent<PageContainerWidget>() ?? view;
        foreach (string button in keyButtons)
        {
            road.Until(() => Shown(screen.Owner, button) is not null, name + ": its button \"" + button + "\"");
            ScreenChecks.UntilReady(road, UiRect.Of(Shown(screen.Owner, button)!), name + ": its button \"" + button + "\"");
        }

        // A frame more for the layouts of what the page loaded.
        road.Frame();
        var host = (RaylibHost)road.Host;
        string path = Path.Combine(folder, name + "-1280x720.png");
        Task saved = host.SaveScreenshot(path);
        road.Until(() => saved.IsCompleted, "the screenshot " + path);
        saved.GetAwaiter().GetResult();
        PixelImage frame = host.CaptureScreen();
        Assert.True(frame.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Skip(1).Any(), name + " is blank");

        Assert.Equal((1280, 720), (road.Host.Screen.Width, road.Host.Screen.Height));
        foreach (string button in keyButtons)
        {
            ScreenChecks.Pressable(road.Host, UiRect.Of(Shown(screen.Owner, button)!), name + ": its button \"" + button + "\"");
        }

        var buttons = new List<Button>();
        screen.Owner.GetComponentsInChildren(buttons);
        foreach (Button button in buttons.Where(b => b.IsInteractable()))
        {
            ScreenChecks.Pressable(road.Host, UiRect.Of(button.Owner), name + ": the button \"" + button.Owner.Name + "\" (" + Describe(button.Owner) + ")");
        }

        ScreenChecks.NoRawTexts(screen, name);
        ScreenChecks.TextsFit(screen, name);

        ServiceLocator<IUIStateMachine>.Resolve()!.ForceCloseAll();
        road.Until(() => view.Owner is not { ActiveInHierarchy: true } || !view.IsAlive, name + " closed");
        ScreenChecks.UntilReady(road, GameRoad.Named(menu, MainMenuTemplates.PlayButtonName), "the main menu's play button after " + name);
    }

    /// <summary>The first object of that name under the root that is shown.</summary>
    private static SceneObject? Shown(SceneObject root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy)
        {
            return root;
        }

        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            if (Shown(root.Transform.GetChild(i).Owner, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static string Describe(SceneObject owner)
    {
        var names = new List<string>();
        for (Transform? t = owner.Transform.Parent; t is not null && names.Count < 4; t = t.Parent)
        {
            names.Add(t.Owner.Name);
        }

        return string.Join(" < ", names);
    }
}
