using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Popup.Settings;
using UI.Shared;
using UI.Templates;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>A page open over the main menu takes the pointer: a press anywhere on it reaches no button of the menu under it.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PageBlocksPointerRoadTests
{
    [Fact]
    public void The_settings_page_over_the_main_menu_lets_no_press_through_to_the_menu_s_buttons()
    {
        using var folder = new RoadFolder();
        using GameRoad road = GameRoad.StartHeadless(folder.Path, configureBackEnd: options => options.StaticDataFile = PatientLobbyData.WriteTo(folder));
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        UiRect play = GameRoad.Named(menu, MainMenuTemplates.PlayButtonName);

        MainMenuMoreView more = MenuPageSteps.Open<MainMenuMoreView>(road, menu, MenuButtonType.MainMenuMore);
        UiRect settings = GameRoad.Named(more, MainMenuPageTemplates.SettingsButtonName);
        ScreenChecks.UntilReady(road, settings, "the more page's settings button");
        road.Click(settings);
        MenuPageSteps.Page<MobileSettingsView>(road, "the settings");
        road.Until(() => MenuPlayer.StateMachineIsFree() == false && Ostrel.Services.ServiceLocator<UI.StateMachine.IUIStateMachine>.Resolve() is { IsAnimating: false },
            "the settings settled");

        // No button of the menu behind the page takes a press at its centre: the page's own parts or its cover do.
        var buttons = new List<Ostrel.Engine.Ui.Controls.Button>();
        menu.Owner.GetComponentsInChildren(buttons);
        string[] reached = [.. buttons.Where(b => b.Owner.ActiveInHierarchy && b.IsInteractable() && ScreenChecks.ReachedAtCentre(road.Host, UiRect.Of(b.Owner)))
            .Select(b => b.Owner.Name)];
        Assert.True(reached.Length == 0, "Presses reach the main menu's buttons through the settings: " + string.Join(", ", reached));
        Assert.NotEmpty(buttons);
        Assert.False(ScreenChecks.ReachedAtCentre(road.Host, play));
    }
}
