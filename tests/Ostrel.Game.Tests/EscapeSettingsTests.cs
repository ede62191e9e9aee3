using KYRSettings;
using Models;
using Ostrel.Engine.Input;
using Ostrel.Engine.Preferences;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Popup;
using UI.Popup.Settings;
using UI.Realm;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;

namespace Ostrel.Game.Tests;

/// <summary>
/// The settings of the escape menu in a played match: Esc opens the menu, its settings button opens the settings
/// popup without a missing template, the popup fits the 1280 x 720 window with its texts in English, an option
/// pressed there changes the model at once, and apply stores it and closes the popup, back to the match.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EscapeSettingsTests
{
    // The popup container's close button in its title row.
    private const string CloseButton = "CloseButton";

    [Fact]
    public void The_escape_menu_s_settings_open_in_a_match_fit_the_window_and_store_a_changed_option()
    {
        using var folder = new RoadFolder();
        using GameRoad road = GameRoad.StartHeadless(folder.Path);
        ScreenSteps.TermsPrompt(road);
        road.Click(GameRoad.Named(road.Find<TermsOfUseView>()!, "ButtonContinue"));
        ScreenSteps.HeroSelection(road);
        RoadScript.PressPlay(road);
        RoadScript.ToMatchmaking(road);
        RoadScript.ToHud(road);
        using var console = new ConsoleWatch(road.Host);

        // Esc opens the escape menu, as a player opens it.
        road.Input.PressKey(Key.Escape);
        road.Frame();
        road.Frame();
        road.Input.ReleaseKey(Key.Escape);
        road.Until(() => road.Find<EscapePopupView>() is not null, "the escape menu");
        EscapePopupView escape = road.Find<EscapePopupView>()!;
        UiRect settingsButton = GameRoad.Named(escape, "ButtonSettings");
        ScreenChecks.UntilPressable(road, settingsButton, "the escape menu's settings button");
        // A press while the menu still slides in lands on the row that has come under the pointer meanwhile.
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the escape menu opened");
        ScreenChecks.Pressable(road.Host, settingsButton, "the escape menu's settings button");
        road.Click(settingsButton);
        road.Until(() => road.Find<MobileSettingsView>() is not null, "the settings popup");
        MobileSettingsView page = road.Find<MobileSettingsView>()!;
        PopupContainerWidget popup = page.Owner.GetComponentInParent<PopupContainerWidget>()
            ?? throw new InvalidOperationException("The settings did not open in a popup container.");
        Assert.Equal(UIViewKeys.PopupContainerSettings, popup.Owner.Name);
        Assert.Equal(UIViewKeys.PopupContentSettings, page.Owner.Name);
        var settings = (IMobileSettings)ServiceLocator<ISettings>.Resolve()!;
        Assert.Equal(settings.HUDSettings.ShowPingHUD, page.showPingToggle!.isOn);

        UiRect apply = GameRoad.Named(page, SettingsTemplates.ApplyButtonName);
        ScreenChecks.UntilPressable(road, apply, "the settings' apply button");
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the settings popup opened");
        ScreenChecks.Inside(road.Host, GameRoad.Named(popup, "Popup"), "the settings popup");
        ScreenChecks.Pressable(road.Host, GameRoad.Named(popup, CloseButton), "the settings popup's close button");
        SettingsChecks.ControlsPressable(road.Host, page);

        ScreenChecks.NoRawTexts(popup, "the settings popup");

        // The gameplay tab's ping switch changes the model at once.
        bool pingBefore = settings.HUDSettings.ShowPingHUD;
        road.Click(GameRoad.Named(page.navbar!.ItemWidgets[2], SettingsTemplates.TabButtonName));
        road.Until(() => page.showPingToggle!.Owner.ActiveInHierarchy, "the gameplay tab's ping switch");
        UiRect pingChoice = UiRect.Of(page.showPingToggle!.Toggles[pingBefore ? 0 : 1].Owner);
        ScreenChecks.Pressable(road.Host, pingChoice, "the ping switch's choice");
        road.Click(pingChoice);
        road.Until(() => settings.HUDSettings.ShowPingHUD != pingBefore, "the ping switch changing the model");

        road.Click(apply);
        road.Until(() => road.Find<MobileSettingsView>() is null && road.Find<PopupContainerWidget>() is null, "the settings popup closed by apply");
        Assert.Equal(!pingBefore, settings.HUDSettings.ShowPingHUD);
        var stored = new PreferenceStore(road.Host.Preferences.Folder);
        Assert.Equal(pingBefore ? 0 : 1, stored.GetInt(SettingsModelBase.ShowPingHudKey, -1));
        Assert.True(road.SceneLoaded(Tasks.Scenes.SceneNames.Realm), "The match is left behind the settings.");
        // The match itself goes on meanwhile: only what concerns the settings is asked of its console.
        string[] settingsFaults = [.. console.Faults().Where(f => new[] { UIViewKeys.PopupContainerSettings, UIViewKeys.PopupContentSettings, nameof(MobileSettingsView), "UIStateMachine" }
            .Any(name => f.Contains(name, StringComparison.Ordinal)))];
        Assert.True(settingsFaults.Length == 0, string.Join("\n", settingsFaults));
    }
}
