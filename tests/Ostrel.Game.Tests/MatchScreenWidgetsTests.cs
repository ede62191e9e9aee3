/*
 * Opens the matchmaking page from the menu's play entry and checks its map icon, then the queue
 * line that appears while the player waits, then leaves through the back step.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Templates;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>The matchmaking page the menu's play button opens, as the player who owns a hero waits in the queue.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchScreenWidgetsTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    [Fact]
    public void The_matchmaking_page_shows_the_match_s_icon_and_while_queued_how_full_the_queue_is()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        var page = (MainMenuMatchmakingView)road.Open("play");
        MatchScreenChecks.AssertShowsMatchIcon(road.Road, page.matchInfoPanel!, "the matchmaking page");
        SceneObject queue = WidgetRoad.Below(page.matchInfoPanel!.Owner, MainMenuTemplates.QueueName);
        road.Until(() => queue.ActiveSelf, "the queue while the player waits in it");
        // The pattern is anchored at both ends: "Players: 3/10" passes, while a placeholder left
        // unfilled or a missing number fails.
        Assert.Matches(@"^Players: \d+/\d+$", WidgetRoad.Below(queue, "Label").GetComponent<TextLabel>()!.Text);
        road.AssertClean(page, "the matchmaking page");
        road.Back("play", page);
    }
}
