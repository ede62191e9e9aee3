using Ostrel.Engine.Ui;
using UI.Popup;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using UI.Views.Tutorial;

namespace Ostrel.Game.Tests;

/// <summary>The road to the main menu with a hero chosen, and the pages its buttons open, as the menu page tests share them.</summary>
internal static class MenuPageSteps
{
    /// <summary>The terms accepted, the knight chosen, the queue left: the main menu with its play button.</summary>
    public static MainMenuView MainMenu(GameRoad road)
    {
        TermsOfUseView terms = ScreenSteps.TermsPrompt(road);
        UiRect accept = GameRoad.Named(terms, "ButtonContinue");
        ScreenChecks.UntilReady(road, accept, "the prompt's continue button");
        road.Click(accept);
        HeroSelectionView selection = ScreenSteps.HeroSelection(road);
        UiRect play = GameRoad.Named(selection.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName);
        road.Until(() => play.Owner.ActiveInHierarchy, "the hero selection's play button");
        ScreenChecks.UntilReady(road, play, "the hero selection's play button");
        road.Click(play);
        MainMenuMatchmakingView matchmaking = ScreenSteps.Matchmaking(road);
        ScreenChecks.UntilReady(road, GameRoad.Named(matchmaking, MainMenuTemplates.LeaveButtonName), "the leave button");
        MainMenuView menu = ScreenSteps.LeaveToMainMenu(road, matchmaking);
        ScreenChecks.UntilReady(road, GameRoad.Named(menu, MainMenuTemplates.PlayButtonName), "the main menu's play button");
        return menu;
    }

    /// <summary>Presses the main menu's feature button of the type and waits for the page's view.</summary>
    public static T Open<T>(GameRoad road, MainMenuView menu, UI.Shared.MenuButtonType button)
        where T : Ostrel.Engine.Scenes.Component
    {
        UiRect rect = GameRoad.Named(menu, button.ToString());
        road.Until(() => rect.Owner.ActiveInHierarchy && !GameRoad.Named(menu, button.ToString()).Transform.FindChild(MainMenuTemplates.LockName)!.Owner.ActiveInHierarchy,
            "the main menu's " + button + " button unlocked");
        ScreenChecks.UntilReady(road, rect, "the main menu's " + button + " button");
        road.Click(rect);
        return Page<T>(road, "the page of the " + button + " button");
    }

    /// <summary>Waits for the page's view, confirming the tutorial pages that a first visit shows before it.</summary>
    public static T Page<T>(GameRoad road, string what)
        where T : Ostrel.Engine.Scenes.Component
    {
        for (int tutorials = 0; road.Find<T>() is null; tutorials++)
        {
            Assert.True(tutorials < 4, what + ": tutorial pages keep opening");
            road.Until(() => road.Find<T>() is not null || road.Find<TutorialPageView>() is not null, what);
            if (road.Find<TutorialPageView>() is { } tutorial)
            {
                UiRect confirm = GameRoad.Named(tutorial, "ButtonConfirm");
                ScreenChecks.UntilReady(road, confirm, what + ": the tutorial's confirm button");
                ScreenChecks.Pressable(road.Host, confirm, what + ": the tutorial's confirm button");
                road.Click(confirm);
                road.Until(() => !tutorial.IsAlive || !tutorial.Owner.ActiveInHierarchy, what + ": the tutorial closed");
            }
        }

        return road.Find<T>()!;
    }
}
