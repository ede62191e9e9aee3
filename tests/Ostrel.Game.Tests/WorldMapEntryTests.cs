/*
 * Drives a headless game against a back end started by the test, walks from the terms prompt
 * through hero selection and matchmaking into a realm, and opens the world map from the HUD. Enter
 * then opens the popup of one match and Close takes it away again, so the adventure's popup is
 * gone before the tutorial's is asked for. The expected rewards come from the matchmaking record
 * of the same match name, not from amounts written in the test. Views appear some time after the
 * click that asks for them, so the steps wait through road.Until.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Realm;
using UI.StateMachine;
using UI.Templates;
using UI.Views.WorldMap;
using UI.Widgets.Currency;
using UI.Widgets.Matchmaking;

namespace Ostrel.Game.Tests;

/// <summary>
/// The world map of a played hunt, opened with the HUD's button as a player does: a match's entry popup shows the
/// rewards the match may give, and the tutorial match's popup shows its tutorial page.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WorldMapEntryTests
{
    private const string Adventure = "match_adventure_forest";
    private const string Tutorial = "match_tutorial_1";

    [Fact]
    public void A_match_s_entry_popup_shows_its_potential_rewards_and_the_tutorial_match_s_its_tutorial_page()
    {
        // Disposal runs in reverse order of declaration: the game ends first, then the back end,
        // and last the folder that holds its database file.
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"));
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        road.Click(GameRoad.Named(ScreenSteps.TermsPrompt(road), "ButtonContinue"));
        ScreenSteps.HeroSelection(road);
        RoadScript.PressPlay(road);
        RoadScript.ToMatchmaking(road);
        RoadScript.ToHud(road);
        road.Until(() => road.Find<RealmTopUIView>() is not null, "the HUD's top bar");

        UiRect mapButton = GameRoad.Named(road.Find<RealmTopUIView>()!, "WorldMapButton");
        ScreenChecks.UntilPressable(road, mapButton, "the HUD's world-map button");
        road.Click(mapButton);
        road.Until(() => road.Find<WorldMapView>() is { Owner.ActiveInHierarchy: true }, "the world map");
        WorldMapView map = road.Find<WorldMapView>()!;

        // The adventure gives gold and experience: its popup lists both with their amounts; it has no tutorial page.
        WorldMapEnterPopupView popup = Enter(road, map, Adventure);
        Models.Records.CurrencyRecord[] rewards = Models.Records.MatchmakingRecord.Create(Adventure).GetPotentialRewards();
        Assert.NotEmpty(rewards);
        // The popup's reward panels are awaited by number, so that the comparison below does not
        // read a list that is still being filled.
        road.Until(() => Rewards(popup).Count == rewards.Length, "the adventure's potential rewards");
        // Order counts as well as content: the first record's amount, formatted without regard to
        // the machine's culture, must be the text of the first active panel, and so on.
        Assert.Equal(rewards.Select(r => r.amount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Rewards(popup).Select(p => GameRoad.Named(p, "Amount").Owner.GetComponent<TextLabel>()!.Text));
        ScreenChecks.IconsShow(popup, "the adventure's entry popup");
        Assert.False(GameRoad.Named(popup, WorldMapTemplates.TutorialPageName).Owner.ActiveInHierarchy);
        Close(road, popup);

        // The tutorial match's popup shows its tutorial page beside what the tutorial pays.
        popup = Enter(road, map, Tutorial);
        UiRect page = GameRoad.Named(popup, WorldMapTemplates.TutorialPageName);
        // An active page alone is not enough, because the next step takes its first child.
        road.Until(() => page.Owner.ActiveInHierarchy && page.Transform.ChildCount > 0, "the tutorial match's tutorial page");
        TextLabel text = page.Transform.GetChild(0).Owner.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("Learn to move, fight and use your skills.", text.Text);
        Models.Records.CurrencyRecord[] tutorialRewards = Models.Records.MatchmakingRecord.Create(Tutorial).GetPotentialRewards();
        road.Until(() => Rewards(popup).Count == tutorialRewards.Length, "the tutorial match's potential rewards");
        ScreenChecks.NoRawTexts(popup, "the tutorial match's entry popup");
        Assert.Empty(road.ErrorPopupsSeen);
    }

    private static WorldMapEnterPopupView Enter(GameRoad road, WorldMapView map, string match)
    {
        MatchmakingPanelWidget? entry = null;
        // The condition assigns entry as it polls, so the panel that ended the wait is the one
        // clicked below. A panel without a record gives null for its name and does not match.
        road.Until(() => (entry = Panels(map.Owner).FirstOrDefault(p => p.Data.Record?.MatchName == match)) is not null, "the world map's entry of " + match);
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the world map opened");
        UiRect button = UiRect.Of(entry!.Owner);
        ScreenChecks.UntilPressable(road, button, "the entry of " + match);
        road.Click(button);
        // The name is read from the popup's own panel, so a popup that is open for another match
        // does not end the wait.
        road.Until(() => road.Find<WorldMapEnterPopupView>() is { Owner.ActiveInHierarchy: true } popup
            && popup.matchmakingPanel!.Data.Record?.MatchName == match, "the entry popup of " + match);
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the entry popup of " + match + " opened");
        return road.Find<WorldMapEnterPopupView>()!;
    }

    private static void Close(GameRoad road, WorldMapEnterPopupView popup)
    {
        UiRect close = GameRoad.Named(popup, "ButtonClose");
        ScreenChecks.Pressable(road.Host, close, "the entry popup's close button");
        road.Click(close);
        // Waits for the popup's object to be gone, not just hidden: Enter finds the popup by its
        // type and could otherwise meet the old one.
        road.Until(() => !SceneObject.IsLive(popup.Owner), "the entry popup closed");
    }

    /// <summary>
    /// Collects the panels anew on each call, so a polling caller sees panels added since its last
    /// look; inactive ones are left out.
    /// </summary>
    private static List<CurrencyPanelWidget> Rewards(WorldMapEnterPopupView popup)
    {
        var panels = new List<CurrencyPanelWidget>();
        GameRoad.Named(popup, WorldMapTemplates.PotentialRewardsName).Owner.GetComponentsInChildren(panels);
        return [.. panels.Where(p => p.Owner.ActiveInHierarchy)];
    }

    private static List<MatchmakingPanelWidget> Panels(SceneObject root)
    {
        var panels = new List<MatchmakingPanelWidget>();
        root.GetComponentsInChildren(panels);
        return [.. panels.Where(p => p.Owner.ActiveInHierarchy)];
    }
}
