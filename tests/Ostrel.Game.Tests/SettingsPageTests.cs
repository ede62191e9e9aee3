using KYRSettings;
using Models;
using Ostrel.Engine.Preferences;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Popup.Settings;
using UI.Shared;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// The phone settings page in the game: the more page's settings button puts it into the page's container, it fits
/// the 1280 x 720 window with its texts in English, an option pressed there changes the bound model at once, and
/// apply stores it in the preference file and closes the page.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SettingsPageTests
{
    [Fact]
    public void The_settings_open_from_the_menu_fit_the_window_and_store_a_changed_option()
    {
        using var folder = new RoadFolder();
        string data = PatientLobbyData.WriteTo(folder);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, configureBackEnd: options => options.StaticDataFile = data);
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        MainMenuMoreView more = MenuPageSteps.Open<MainMenuMoreView>(road, menu, MenuButtonType.MainMenuMore);
        UiRect settingsButton = GameRoad.Named(more, MainMenuPageTemplates.SettingsButtonName);
        ScreenChecks.UntilReady(road, settingsButton, "the more page's settings button");
        road.Click(settingsButton);
        road.Until(() => road.Find<MobileSettingsView>() is not null, "the settings page");
        MobileSettingsView page = road.Find<MobileSettingsView>()!;
        var settings = (IMobileSettings)ServiceLocator<ISettings>.Resolve()!;
        Assert.IsType<MobileSettingsModel>(settings);
        Assert.Equal(settings.HUDSettings.ShowPingHUD, page.showPingToggle!.isOn);
        Assert.Equal(settings.YRAGraphicSettings.TargetFrameRateIndex, page.targetFrameRateIndex!.value);

        UiRect apply = GameRoad.Named(page, SettingsTemplates.ApplyButtonName);
        ScreenChecks.UntilReady(road, apply, "the settings' apply button");
        Assert.Equal(1280, road.Host.Screen.Width);
        ScreenChecks.Pressable(road.Host, apply, "the settings' apply button");
        // Every control, every option of the video page among them, is inside the window and takes a press.
        SettingsChecks.ControlsPressable(road.Host, page);

        ScreenChecks.NoRawTexts(page, "the settings page");

        // The gameplay tab shows the ping switch; pressing its "On" changes the model at once, before any apply.
        bool pingBefore = settings.HUDSettings.ShowPingHUD;
        UiRect gameplayTab = GameRoad.Named(page.navbar!.ItemWidgets[2], SettingsTemplates.TabButtonName);
        road.Click(gameplayTab);
        road.Until(() => page.showPingToggle!.Owner.ActiveInHierarchy, "the gameplay tab's ping switch");
        UiRect pingChoice = UiRect.Of(page.showPingToggle!.Toggles[pingBefore ? 0 : 1].Owner);
        ScreenChecks.Pressable(road.Host, pingChoice, "the ping switch's choice");
        ScreenChecks.NoRawTexts(page, "the settings' gameplay tab");
        road.Click(pingChoice);
        road.Until(() => settings.HUDSettings.ShowPingHUD != pingBefore, "the ping switch changing the model");

        road.Click(apply);
        road.Until(() => road.Find<MobileSettingsView>() is null, "the settings page closed by apply");
        Assert.Equal(!pingBefore, settings.HUDSettings.ShowPingHUD);
        var stored = new PreferenceStore(road.Host.Preferences.Folder);
        Assert.Equal(pingBefore ? 0 : 1, stored.GetInt(SettingsModelBase.ShowPingHudKey, -1));
    }
}
