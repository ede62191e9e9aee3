using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Shared;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// A new player's first-hero page and the matchmaking page after it offer no close or back button: closing the
/// first left the menu with an empty hero panel and a play button that failed, closing the second left the player
/// queued behind the menu. Play and Leave lead on, to a menu that shows the chosen hero.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FirstHeroPageWayOnTests
{
    [Fact]
    public void The_first_hero_page_and_the_queue_lead_on_only_by_their_own_buttons()
    {
        using var folder = new RoadFolder();
        string data = PatientLobbyData.WriteTo(folder);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, configureBackEnd: options => options.StaticDataFile = data);
        road.Click(GameRoad.Named(ScreenSteps.TermsPrompt(road), "ButtonContinue"));
        HeroSelectionView selection = ScreenSteps.HeroSelection(road);
        NoWayBack(selection, "the first-hero page");

        UiRect play = GameRoad.Named(selection.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName);
        ScreenChecks.UntilReady(road, play, "the hero selection's play button");
        road.Click(play);
        MainMenuMatchmakingView matchmaking = ScreenSteps.Matchmaking(road);
        NoWayBack(matchmaking, "the matchmaking page");
        ScreenChecks.UntilReady(road, GameRoad.Named(matchmaking, MainMenuTemplates.LeaveButtonName), "the matchmaking page's leave button");

        MainMenuView menu = ScreenSteps.LeaveToMainMenu(road, matchmaking);
        road.Until(() => !string.IsNullOrEmpty(GameRoad.Named(menu.heroPanel!, "Name").Owner.GetComponent<TextLabel>()!.Text),
            "the main menu's hero panel naming the chosen hero");
        Assert.Equal("Knight", GameRoad.Named(menu.heroPanel!, "Name").Owner.GetComponent<TextLabel>()!.Text);
    }

    private static void NoWayBack(Component content, string what)
    {
        PageContainerWidget page = content.Owner.GetComponentInParent<PageContainerWidget>()!;
        Transform header = page.Owner.Transform.FindChild("Header")!;
        Assert.True(header.FindChild("CloseButton") is null, what + " has a close button");
        Assert.True(header.FindChild("BackButton") is null, what + " has a back button");
    }
}
