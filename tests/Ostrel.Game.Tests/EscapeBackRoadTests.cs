using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Tasks;
using UI.ContentViews;
using UI.Popup;
using UI.Popup.Settings;
using UI.Realm;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using Util.Dispatcher;

namespace Ostrel.Game.Tests;

/// <summary>
/// Escape as a player presses it on a desktop, where it stands in for a phone's back key: on the menu's pages and
/// popups it does what their own back or close button does, a popup over a page first; in a realm with nothing
/// open it opens the escape menu and a second press closes it. The terms prompt, which has neither, keeps it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EscapeBackRoadTests
{
    [Fact]
    public void Escape_goes_back_on_the_menu_s_pages_and_popups_and_opens_and_closes_the_escape_menu_in_a_realm()
    {
        using var folder = new RoadFolder();
        using GameRoad road = GameRoad.StartHeadless(folder.Path);

        // The terms prompt has no back or close: Escape leaves it up.
        TermsOfUseView terms = ScreenSteps.TermsPrompt(road);
        ScreenChecks.UntilReady(road, GameRoad.Named(terms, "ButtonContinue"), "the prompt's continue button");
        Escape(road);
        Assert.NotNull(road.Find<TermsOfUseView>());

        MainMenuView menu = MenuPageSteps.MainMenu(road);

        // The more page closes.
        MenuPageSteps.Open<MainMenuMoreView>(road, menu, MenuButtonType.MainMenuMore);
        EscapeCloses<MainMenuMoreView>(road, "the more page");

        // The settings opened from it close, and the more page under them with the next press.
        MainMenuMoreView more = MenuPageSteps.Open<MainMenuMoreView>(road, menu, MenuButtonType.MainMenuMore);
        UiRect settings = GameRoad.Named(more, MainMenuPageTemplates.SettingsButtonName);
        ScreenChecks.UntilReady(road, settings, "the more page's settings button");
        road.Click(settings);
        MenuPageSteps.Page<MobileSettingsView>(road, "the settings");
        EscapeCloses<MobileSettingsView>(road, "the settings");
        if (road.Find<MainMenuMoreView>() is not null)
        {
            EscapeCloses<MainMenuMoreView>(road, "the more page under the settings");
        }

        // The profile page: its own back button steps back through the contents it opened, then closes it.
        MenuPageSteps.Open<PlayerProfileContainerView>(road, menu, MenuButtonType.PlayerProfile);
        EscapeCloses<PlayerProfileContainerView>(road, "the profile", presses: 3);

        // A purchase popup over the shop closes first, then the shop.
        ShopContainerView shop = MenuPageSteps.Open<ShopContainerView>(road, menu, MenuButtonType.Shop);
        road.Until(() => Shown(shop.Owner, ShopTemplates.BuyButtonName) is not null, "a buy button of the shop");
        UiRect buy = UiRect.Of(Shown(shop.Owner, ShopTemplates.BuyButtonName)!);
        ScreenChecks.UntilReady(road, buy, "the shop's buy button");
        road.Click(buy);
        road.Until(() => road.Find<PurchaseItemPopupView>() is not null, "the purchase popup");
        EscapeCloses<PurchaseItemPopupView>(road, "the purchase popup");
        Assert.NotNull(road.Find<ShopContainerView>());
        EscapeCloses<ShopContainerView>(road, "the shop", presses: 3);

        // The name dialog.
        ServiceLocator<IVRDispatcher>.Resolve()!.RunTasks<OpenDisplayNameChangePopupSignal>();
        road.Until(() => road.Find<EditDisplayNamePopupView>() is not null, "the name dialog");
        EscapeCloses<EditDisplayNamePopupView>(road, "the name dialog");

        // In a realm with nothing open Escape opens the escape menu; a second press closes it, a third opens it again.
        UiRect play = GameRoad.Named(menu, MainMenuTemplates.PlayButtonName);
        ScreenChecks.UntilReady(road, play, "the main menu's play button");
        road.Click(play);
        RoadScript.ToMatchmaking(road);
        RoadScript.ToHud(road);
        Escape(road);
        road.Until(() => road.Find<EscapePopupView>() is not null, "the escape menu opened by Escape");
        EscapeCloses<EscapePopupView>(road, "the escape menu");
        Escape(road);
        road.Until(() => road.Find<EscapePopupView>() is not null, "the escape menu opened again");
        Assert.Empty(road.ErrorPopupsSeen);
    }

    /// <summary>
    /// Presses Escape, each time once the screen has settled and takes input, until the view has gone, at most
    /// <paramref name="presses"/> times.
    /// </summary>
    private static void EscapeCloses<T>(GameRoad road, string what, int presses = 1)
        where T : Component
    {
        T view = road.Find<T>() ?? throw new InvalidOperationException(what + " is not open.");
        for (int press = 1; Open(view); press++)
        {
            Assert.True(press <= presses, what + " is still open after " + presses + " presses of Escape.");
            road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, what + " settled");
            Escape(road);
            // A closing popup slides out first: the press is given its animation's time, on the wall clock.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Open(view) && (waited.Elapsed < TimeSpan.FromSeconds(2)
                || (ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: true } && waited.Elapsed < TimeSpan.FromSeconds(10))))
            {
                road.Frame();
            }
        }
    }

    private static bool Open(Component view) => view.IsAlive && view.Owner.ActiveInHierarchy;

    private static void Escape(GameRoad road)
    {
        road.Input.PressKey(Key.Escape);
        road.Frame();
        road.Input.ReleaseKey(Key.Escape);
        road.Frame();
    }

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
}
