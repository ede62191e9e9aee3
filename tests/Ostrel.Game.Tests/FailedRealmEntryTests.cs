using System.Text.Json.Nodes;
using Models;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Tasks.Scenes;
using UI.Popup;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// A match whose realm the client cannot set up (its art scene is missing from the build) while the back end's lobby
/// stays ready to connect: the player is taken out of the match once, told so by an error popup, and lands on the
/// main menu with its play button; the menu does not enter the match again and again.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FailedRealmEntryTests
{
    [Fact]
    public void A_realm_that_cannot_be_set_up_returns_the_player_to_the_menu_once_with_a_message()
    {
        using var folder = new RoadFolder();
        string data = WithMissingArtScene(folder);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, configureBackEnd: options =>
        {
            options.StaticDataFile = data;
            options.RecordRequests = true;
        });
        ScreenSteps.TermsPrompt(road);
        road.Click(GameRoad.Named(road.Find<TermsOfUseView>()!, "ButtonContinue"));
        ScreenSteps.HeroSelection(road);
        RoadScript.PressPlay(road);

        road.Until(() => road.Find<ErrorPopupView>() is not null, "the error popup of the failed realm entry");
        ErrorPopupView popup = road.Find<ErrorPopupView>()!;
        Assert.Equal(LoadGameSceneTask.FailedErrorKey, popup.LocalizationKey);
        ScreenChecks.NoRawTexts(popup, "the failed realm entry's error popup");
        road.Until(() => road.SceneLoaded(SceneNames.MainMenu) && !road.SceneLoaded(SceneNames.Realm), "the main menu under the popup");

        // The back end was told: the player is in no match, and the menu has no lobby left to enter.
        Assert.False(ServiceLocator<IMatchmaking>.Resolve()!.GetCurrentLobby().isValid);
        LocalBackEndOf(road, out Ostrel.Backend.LocalBackEnd backEnd);
        Assert.Contains(backEnd.Controls.Journal, r => r.Method == "POST" && r.Path == "/" + Tasks.Realms.RealmTaskUtils.LeaveEndpoint);

        // Its one button leads back to the menu, which stays put: no second entry into the match.
        UiRect ok = GameRoad.Named(popup, "ButtonA");
        ScreenChecks.UntilPressable(road, ok, "the error popup's button");
        road.Click(ok);
        road.Until(() => road.Find<ErrorPopupView>() is null, "the error popup closed");
        MainMenuView menu = road.Find<MainMenuView>()!;
        ScreenChecks.UntilReady(road, GameRoad.Named(menu, MainMenuTemplates.PlayButtonName), "the main menu's play button");
        DateTime end = DateTime.UtcNow.AddSeconds(3);
        while (DateTime.UtcNow < end)
        {
            road.Frame();
            Assert.False(road.SceneLoaded(SceneNames.Realm), "The menu entered the match again.");
            Assert.Null(road.Find<MainMenuMatchmakingView>());
        }

        Assert.Single(road.Lines(), line => line.Contains(LoadGameSceneTask.BootstrappingMessage, StringComparison.Ordinal));
        Assert.Single(road.ErrorPopupsSeen);
        // The menu loaded once after the login and once after the failed entry: a second return from the entry would
        // have loaded it again, or been refused while the first one loaded.
        Assert.Equal(2, road.Lines().Count(line => line.EndsWith("[SceneService] " + SceneNames.MainMenu + " loaded", StringComparison.Ordinal)));
        Assert.DoesNotContain(road.Lines(), line => line.Contains("[SceneService] LoadToScene ignored", StringComparison.Ordinal));
    }

    private static void LocalBackEndOf(GameRoad road, out Ostrel.Backend.LocalBackEnd backEnd) =>
        backEnd = road.Game.BackEnd ?? throw new InvalidOperationException("The game started no back end of its own.");

    // The realm names no art scene the client could load, as a realm the client is too old for would.
    private static string WithMissingArtScene(RoadFolder folder)
    {
        string file = folder.File("missing_art_game_data.json");
        JsonNode document = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
        foreach (JsonNode? realm in document["realmData"]!.AsArray())
        {
            realm!["addressable"] = string.Empty;
        }

        File.WriteAllText(file, document.ToJsonString());
        return file;
    }
}
