using Ostrel.TestSupport;
using UI.Realm;

namespace Ostrel.Game.Tests;

/// <summary>
/// Quitting mid-match from the escape menu, as a player does it: the game asks first; a "no" leaves the player in the
/// match with the menu open, a "yes" logs out and quits.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EscapeQuitRoadTests
{
    [Fact]
    public void Quit_game_asks_first_a_no_keeps_the_match_and_a_yes_logs_out_and_quits()
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"));
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        RoadScript.ToMatch(road);

        EscapePopupView escape = RoadScript.PressInEscapeMenu(road, "ButtonExit");
        RoadScript.AnswerConfirmation(road, yes: false, "the quit confirmation");
        road.Until(() => road.Find<UI.Shared.ConfirmWidget>() is null, "the quit confirmation closed");
        // A few frames more for anything the answer would have set going.
        for (int i = 0; i < 30; i++)
        {
            road.Frame();
        }

        Assert.False(road.Game.QuitRequested);
        Assert.Empty(backEnd.Requests("POST", "/account/logout"));
        Assert.True(escape.Owner.ActiveInHierarchy, "The escape menu closed on a declined quit.");
        Assert.NotNull(RoadScript.Hero());

        RoadScript.PressInEscapeMenu(road, "ButtonExit");
        RoadScript.AnswerConfirmation(road, yes: true, "the quit confirmation");
        road.Until(() => road.Game.QuitRequested, "the quit");
        Assert.Single(backEnd.Requests("POST", "/account/logout"));
        Assert.Empty(road.ErrorPopupsSeen);
    }
}
