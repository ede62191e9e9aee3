using Ostrel.Engine.Drawing;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Popup;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// A double click on play joins the queue and stays in it: the matchmaking page's leave button lies apart from the
/// main menu's and the hero selection's play buttons, so the second click of a double click lands on no button.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlayLeaveRoadTests
{
    [Fact]
    public void A_double_click_on_the_main_menu_s_play_stays_in_the_queue_and_leave_lies_apart_from_every_play()
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"), PatientLobbyData.WriteTo(folder));
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        ScreenSteps.TermsPrompt(road);
        road.Click(GameRoad.Named(road.Find<TermsOfUseView>()!, "ButtonContinue"));
        HeroSelectionView selection = ScreenSteps.HeroSelection(road);
        UiRect heroPlay = RoadScript.PlayButton(selection);
        road.Until(() => heroPlay.Owner.ActiveInHierarchy, "the hero selection's play button");
        ScreenChecks.UntilReady(road, heroPlay, "the hero selection's play button");
        PixelRect heroPlayBounds = heroPlay.ScreenBounds;
        road.Click(heroPlay);
        MainMenuMatchmakingView matchmaking = ScreenSteps.Matchmaking(road);
        UiRect leave = GameRoad.Named(matchmaking, MainMenuTemplates.LeaveButtonName);
        ScreenChecks.UntilReady(road, leave, "the leave button");
        Assert.False(Overlap(heroPlayBounds, leave.ScreenBounds), "The leave button lies over the hero selection's play button.");
        MainMenuView menu = ScreenSteps.LeaveToMainMenu(road, matchmaking);

        UiRect play = GameRoad.Named(menu, MainMenuTemplates.PlayButtonName);
        ScreenChecks.UntilReady(road, play, "the main menu's play button");
        int leaves = backEnd.Requests("POST", "/lobby/leave").Count;
        // Two clicks in a row at the same spot.
        road.Click(play);
        road.Click(play);
        matchmaking = ScreenSteps.Matchmaking(road);
        leave = GameRoad.Named(matchmaking, MainMenuTemplates.LeaveButtonName);
        ScreenChecks.UntilReady(road, leave, "the leave button");
        Assert.False(Overlap(play.ScreenBounds, leave.ScreenBounds), "The leave button lies over the main menu's play button.");
        for (int i = 0; i < 30; i++)
        {
            road.Frame();
        }

        Assert.Equal(leaves, backEnd.Requests("POST", "/lobby/leave").Count);
        Assert.NotNull(road.Find<MainMenuMatchmakingView>());
    }

    private static bool Overlap(PixelRect a, PixelRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
