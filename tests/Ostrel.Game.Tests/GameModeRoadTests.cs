using System.Text.Json.Nodes;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Tasks.Scenes;
using UI.Realm;
using UI.StateMachine;
using UI.Templates;
using UI.Views.MainMenu;
using UI.Widgets.Generic;
using UI.Widgets.Matchmaking;

namespace Ostrel.Game.Tests;

/// <summary>
/// The game-mode picker a player opens with the main menu's selected-match panel: it offers every match the player's
/// level allows, the chosen one becomes the menu's match, and play queues for it and enters its realm; a player-
/// against-player match with nobody else queued is played against a bot.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GameModeRoadTests
{
    /// <summary>The player-against-player duel, opened at level 1 by the test's copy of the data.</summary>
    private const string Duel = "match_arena_duel";

    [Theory]
    [InlineData("match_adventure_forest")]
    [InlineData("match_extraction_forest")]
    [InlineData("match_tutorial_1")]
    [InlineData("match_hunt_forest")]
    [InlineData(Duel)]
    public void A_match_chosen_in_the_picker_is_the_menu_s_match_and_play_enters_its_realm(string match)
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"), DuelAtFirstLevel(folder));
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        IMatchmaking matchmaking = ServiceLocator<IMatchmaking>.Resolve()!;

        GameModeView picker = OpenPicker(road, menu);
        // Every playable match the level allows has its panel, the menu's current match framed as selected.
        string[] offered = [.. picker.Panels.Select(p => p.Data.Record!.MatchName)];
        string[] allowed = [.. matchmaking.GetPlayableMatches().Where(m => !m.IsWorldEvent && m.IsAvailableToLocalUserLevel).Select(m => m.MatchName)];
        Assert.Equal(allowed.Order(), offered.Where(allowed.Contains).Order());
        Assert.Contains(match, offered);
        Assert.All(picker.Panels, p => Assert.Equal(p.Data.Record!.MatchName == matchmaking.SelectedGameModeMatchName, p.Data.Flags.HasFlags(ViewFlags.Selected)));
        ScreenChecks.NoRawTexts(picker, "the game-mode picker");
        ScreenChecks.TextsFit(picker, "the game-mode picker");

        // The match's panel chooses it: the picker closes and the menu's panel shows it.
        MatchmakingPanelWidget panel = picker.Panels.Single(p => p.Data.Record!.MatchName == match);
        ScreenChecks.Pressable(road.Host, UiRect.Of(panel.Owner), "the picker's panel of " + match);
        road.Click(UiRect.Of(panel.Owner));
        road.Until(() => !SceneObject.IsLive(picker.Owner) && MenuPlayer.StateMachineIsFree(), "the picker closed");
        Assert.Equal(match, matchmaking.SelectedGameModeMatchName);
        TextLabel shown = GameRoad.Named(menu.selectedMatchPanel!, "Label").Owner.GetComponent<TextLabel>()!;
        string title = Localization.LocalizationSystem.GetTranslatedTextFromHash(MatchmakingRecord.Create(match).Data.nameLocHash) ?? "";
        Assert.False(string.IsNullOrEmpty(title));
        road.Until(() => shown.Text == title, "the menu's panel showing " + match);

        // Play queues for it and enters its realm.
        UiRect play = GameRoad.Named(menu, MainMenuTemplates.PlayButtonName);
        ScreenChecks.UntilReady(road, play, "the main menu's play button");
        int joins = backEnd.Requests("POST", "/lobby/" + match + "/add").Count;
        road.Click(play);
        road.Until(() => backEnd.Requests("POST", "/lobby/" + match + "/add").Count > joins, "the lobby join of " + match);
        RoadScript.ToMatchmaking(road);
        RoadScript.ToHud(road);
        Assert.Equal(match, matchmaking.GetCurrentRecord().MatchName);
        if (match == Duel)
        {
            // Nobody else queued: the back end filled the other side with a bot's hero.
            road.Until(() => Heroes().Count >= 2, "a second hero in the duel");
            Assert.Contains(Heroes(), h => h.Id != RoadScript.Hero()!.Id);
        }

        Assert.False(road.SceneLoaded(SceneNames.MainMenu) && road.Find<MainMenuView>() is { Owner.ActiveInHierarchy: true });
        Assert.Empty(road.ErrorPopupsSeen);
    }

    /// <summary>A press on the menu's selected-match panel opens the picker in the Main slot.</summary>
    private static GameModeView OpenPicker(GameRoad road, MainMenuView menu)
    {
        UiRect selected = UiRect.Of(menu.selectedMatchPanel!.Owner);
        ScreenChecks.UntilReady(road, selected, "the main menu's selected-match panel");
        ScreenChecks.Pressable(road.Host, selected, "the main menu's selected-match panel");
        road.Click(selected);
        road.Until(() => road.Find<GameModeView>() is { Owner.ActiveInHierarchy: true } view && view.Panels.Count > 0, "the game-mode picker with its matches");
        Assert.Equal(UISlot.Main, RoadScript.StateMachine().CurrentSlot);
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the game-mode picker opened");
        GameModeView picker = road.Find<GameModeView>()!;
        ScreenChecks.Inside(road.Host, GameRoad.Named(picker, "Popup"), "the game-mode picker");
        return picker;
    }

    private static List<Realm.Entities.IEntityView> Heroes()
    {
        var heroes = new List<Realm.Entities.IEntityView>();
        var entities = RoadScript.Realm().Entities;
        for (int i = 0; i < entities.Count; i++)
        {
            if (entities[i].EntityType == Qo.StaticData.EntityType.Hero)
            {
                heroes.Add(entities[i]);
            }
        }

        return heroes;
    }

    private static string DuelAtFirstLevel(RoadFolder folder)
    {
        string file = folder.File("duel_game_data.json");
        JsonNode data = JsonNode.Parse(File.ReadAllText(RoadFixture.WriteInto(folder.Path)))!;
        foreach (JsonNode? row in data["match_info"]!.AsArray())
        {
            if (row!["name"]!.GetValue<string>() == Duel)
            {
                row["minPlayerLevel"] = 1;
            }
        }

        File.WriteAllText(file, data.ToJsonString());
        return file;
    }
}
