using Ostrel.TestSupport;
using Qo.Logging;
using UI.Popup;
using UI.Shared;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// The road's screens from the terms prompt to the main menu with the served English table: no key or text hash
/// that the screens look up is missing from it, and no label shows a key or the missing-text marker.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RoadTextsTests
{
    [Fact]
    public void The_screens_from_the_terms_prompt_to_the_main_menu_find_every_text_they_look_up()
    {
        using var log = new LogCapture();
        using var folder = new RoadFolder();
        string data = PatientLobbyData.WriteTo(folder);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, configureBackEnd: options => options.StaticDataFile = data);
        TermsOfUseView terms = ScreenSteps.TermsPrompt(road);
        // The start-up lowers the log level to information; a missing key is reported below it.
        QoLogSystem.LogLevel = QoLogLevel.Debug;
        ScreenChecks.NoRawTexts(terms, "the terms prompt");
        road.Click(GameRoad.Named(terms, "ButtonContinue"));

        HeroSelectionView selection = ScreenSteps.HeroSelection(road);
        ScreenChecks.NoRawTexts(selection.Owner.GetComponentInParent<PageContainerWidget>()!, "the hero selection page");
        road.Click(GameRoad.Named(selection.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName));

        MainMenuMatchmakingView matchmaking = ScreenSteps.Matchmaking(road);
        ScreenChecks.NoRawTexts(matchmaking.Owner.GetComponentInParent<PageContainerWidget>()!, "the matchmaking page");
        ScreenChecks.NoRawTexts(ScreenSteps.LeaveToMainMenu(road, matchmaking), "the main menu");

        string[] missing = [.. log.Logger.Messages(channel: QoLogChannel.LocKeyMissing).Distinct()];
        Assert.True(missing.Length == 0, "keys and text hashes looked up without an English entry: " + string.Join(", ", missing));
    }
}
