using Tasks.Scenes;
using UI.Popup;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>The waits of the road's screens that the screen tests share: each runs frames until its screen is up and returns its view.</summary>
internal static class ScreenSteps
{
    public static TermsOfUseView TermsPrompt(GameRoad road)
    {
        road.Until(() => road.Find<TermsOfUseView>() is not null, "the terms-of-use prompt");
        return road.Find<TermsOfUseView>()!;
    }

    /// <summary>The hero selection page of the main menu, with its heroes listed.</summary>
    public static HeroSelectionView HeroSelection(GameRoad road)
    {
        road.Until(() => road.SceneLoaded(SceneNames.MainMenu) && road.Find<HeroSelectionView>() is { } page
            && page.heroesList!.Transform.ChildCount > 1, "the hero selection page with its heroes");
        return road.Find<HeroSelectionView>()!;
    }

    public static MainMenuMatchmakingView Matchmaking(GameRoad road)
    {
        road.Until(() => road.Find<MainMenuMatchmakingView>() is not null, "the matchmaking page");
        return road.Find<MainMenuMatchmakingView>()!;
    }

    /// <summary>Presses the matchmaking page's leave button and waits for the main menu with its play button.</summary>
    public static MainMenuView LeaveToMainMenu(GameRoad road, MainMenuMatchmakingView matchmaking)
    {
        road.Click(GameRoad.Named(matchmaking, MainMenuTemplates.LeaveButtonName));
        road.Until(() => road.Find<MainMenuMatchmakingView>() is null && road.Find<MainMenuView>() is { } menu
            && GameRoad.Named(menu, MainMenuTemplates.PlayButtonName).Owner.ActiveInHierarchy, "the main menu after leaving the queue");
        return road.Find<MainMenuView>()!;
    }
}
