using Ostrel.TestSupport;
using Qo.Logging;
using Tasks.Scenes;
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
        road.Until(() => road.Find<TermsOfUseView>() is not null, "the terms-of-use prompt");
        // The start-up lowers the log level to information; a missing key is reported below it.
        QoLogSystem.LogLevel = QoLogLevel.Debug;
        TermsOfUseView terms = road.Find<TermsOfUseView>()!;
        ScreenChecks.NoRawTexts(terms, "the terms prompt");
        road.Click(GameRoad.Named(terms, "ButtonContinue"));

        road.Until(() => road.SceneLoaded(SceneNames.MainMenu) && road.Find<HeroSelectionView>() is { } page && page.heroesList!.Transform.ChildCount > 1,
            "the hero selection page with its heroes");
        HeroSelectionView selection = road.Find<HeroSelectionView>()!;
        ScreenChecks.NoRawTexts(selection.Owner.GetComponentInParent<PageContainerWidget>()!, "the hero selection page");
        road.Click(GameRoad.Named(selection.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName));

        road.Until(() => road.Find<MainMenuMatchmakingView>() is not null, "the matchmaking page");
        MainMenuMatchmakingView matchmaking = road.Find<MainMenuMatchmakingView>()!;
        ScreenChecks.NoRawTexts(matchmaking.Owner.GetComponentInParent<PageContainerWidget>()!, "the matchmaking page");
        road.Click(GameRoad.Named(matchmaking, MainMenuTemplates.LeaveButtonName));

        road.Until(() => road.Find<MainMenuMatchmakingView>() is null && road.Find<MainMenuView>() is { } menu
            && GameRoad.Named(menu, MainMenuTemplates.PlayButtonName).Owner.ActiveInHierarchy, "the main menu after leaving the queue");
        ScreenChecks.NoRawTexts(road.Find<MainMenuView>()!, "the main menu");

        string[] missing = [.. log.Logger.Messages(channel: QoLogChannel.LocKeyMissing).Distinct()];
        Assert.True(missing.Length == 0, "keys and text hashes looked up without an English entry: " + string.Join(", ", missing));
    }
}
