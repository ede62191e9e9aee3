/*
 * Starts the game on a static-data file written beforehand, then walks the main menu's feature
 * buttons and presses those whose feature opens at exactly the player's next level. Each press
 * must bring up a tooltip with the right text and place, which is hidden again before the next
 * button is tried. A count of the presses keeps the test from passing when every button was
 * skipped.
 */
using Models;
using Qo.StaticData;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.StateMachine;
using UI.Templates;
using UI.Views.MainMenu;
using UI.Widgets.Tooltips;
using UI.Widgets.UserLevels;

namespace Ostrel.Game.Tests;

/// <summary>
/// A new player presses the main menu's locked feature buttons: each answers with a tooltip of the level it opens at,
/// beside the button, and opens nothing.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LockedFeatureRoadTests
{
    [Fact]
    public void A_locked_feature_button_pressed_tells_the_level_it_opens_at_and_opens_nothing()
    {
        using var folder = new RoadFolder();
        // Written before the start, because the back end's options take the path of this file.
        string data = PatientLobbyData.WriteTo(folder);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, configureBackEnd: options => options.StaticDataFile = data);
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        MenuPageSteps.Settle(road);
        ILocalUser user = ServiceLocator<ILocalUser>.Resolve()!;
        IUIStateMachine machine = ServiceLocator<IUIStateMachine>.Resolve()!;

        int pressed = 0;
        foreach ((UI.Shared.MenuButtonType type, LevelUnlockType feature, _) in MainMenuTemplates.FeatureButtons)
        {
            UiRect button = GameRoad.Named(menu, type.ToString());
            UserLevelButtonLock? gate = button.Owner.GetComponentInChildren<UserLevelButtonLock>();
            // A user at level 1 gives 1 + 1 = 2, so a feature with minLevel 2 is pressed and one
            // with minLevel 3 is skipped. The null check on the lock comes first, so a button
            // without one never reaches the unlock lookup.
            if (!button.Owner.ActiveInHierarchy || gate is null || user.UserLevel + 1 != user.GetLevelUnlockData(feature)!.minLevel)
            {
                continue;
            }

            // Shown, locked a level away: a press lands on its lock.
            Assert.True(gate.Owner.ActiveInHierarchy, type + " is a level away, yet shows no lock");
            Assert.True(ScreenChecks.ReachedAtCentre(road.Host, button), type + "'s locked button takes no press");
            road.Click(button);
            string expected = "Unlocks at level " + user.GetLevelUnlockData(feature)!.minLevel;
            var tooltips = (global::Services.Implementation.TooltipService)ServiceLocator<global::Services.ITooltipService>.Resolve()!;
            TooltipLabelWidget? shown = null;
            // The lookup is repeated until the tooltip is active, and the last result is kept for
            // the checks below.
            road.Until(() => (shown = tooltips.GetTooltipPrefab<TooltipLabelWidget>()) is { Owner.ActiveInHierarchy: true }, "the tooltip of " + type);
            Assert.Equal(expected, shown!.label!.Text);
            Assert.True(shown.Owner.Transform.IsChildOf(gate.Owner.Transform), type + "'s tooltip is not shown at its button");
            ScreenChecks.Inside(road.Host, UiRect.Of(shown.Owner), type + "'s tooltip");
            // The base slot still being current is how the test knows that the press opened no
            // view.
            Assert.Equal(UISlot.Base, machine.CurrentSlot);

            // A press elsewhere ends it, as for every tooltip.
            tooltips.HideTooltip();
            // The next button's wait looks a tooltip up by widget type alone, so one still showing
            // could satisfy it too early.
            road.Until(() => !shown.Owner.ActiveInHierarchy, "the tooltip of " + type + " gone");
            pressed++;
        }

        Assert.True(pressed > 0, "A new player meets no locked feature button a level away.");
        Assert.Empty(road.ErrorPopupsSeen);
    }
}
