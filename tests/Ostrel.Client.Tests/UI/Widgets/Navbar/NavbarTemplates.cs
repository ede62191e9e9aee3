using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace Ostrel.Client.Tests.UI.Widgets.Navbar;

/// <summary>The settings tab bar as its screens carry it: a hidden tab template (button and label) and one page object per tab.</summary>
internal static class NavbarTemplates
{
    public static readonly (SettingsPage Page, string Name)[] SettingsTabs =
    [
        (SettingsPage.Video, "settings_video"),
        (SettingsPage.Audio, "settings_audio"),
        (SettingsPage.Gameplay, "settings_gameplay"),
    ];

    /// <summary>The navbar under <paramref name="parent"/>, its pages beside it; the tab buttons select their tab.</summary>
    public static SettingsNavbar Settings(SceneObject parent)
    {
        var navbarObject = new SceneObject("navbar", parent.Transform);
        var items = new GONavbarItemData<SettingsPage>[SettingsTabs.Length];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = new GONavbarItemData<SettingsPage>
            {
                itemType = SettingsTabs[i].Page,
                itemName = SettingsTabs[i].Name,
                panel = new SceneObject($"page {SettingsTabs[i].Page}", parent.Transform),
            };
        }

        var navbar = new SettingsNavbar { items = items, itemTemplate = SettingsTab(navbarObject) };
        navbarObject.AddComponent(navbar);
        return navbar;
    }

    /// <summary>A hidden tab template: the panel, a button holding the tab's item and a label showing its name.</summary>
    public static SettingsNavbarPanelWidget SettingsTab(SceneObject navbarObject)
    {
        var tab = new SceneObject("tab", navbarObject.Transform);
        tab.SetActive(false);
        SettingsNavbarPanelWidget panel = tab.AddComponent<SettingsNavbarPanelWidget>();
        var button = new SceneObject("button", tab.Transform);
        button.AddComponent<Button>();
        button.AddComponent<SettingsNavbarButtonWidget>();
        var label = new SceneObject("label", tab.Transform);
        label.AddComponent(new SettingsNavbarLabelWidget { label = label.AddComponent<TextLabel>() });
        return panel;
    }

    /// <summary>Wires each tab button of the navbar to its selection, as the tab template does.</summary>
    public static void WireButtons<T>(GONavbar<T> navbar)
    {
        foreach (GONavbarPanelWidget<T> panel in navbar.ItemWidgets)
        {
            var buttons = new List<BaseButtonWidget<GONavbarItemData<T>>>();
            panel.Owner.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (BaseButtonWidget<GONavbarItemData<T>> button in buttons)
            {
                button.OnClickAction = item => navbar.SelectItem(item);
            }
        }
    }
}
