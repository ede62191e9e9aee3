using Ostrel.Engine.Scenes;

namespace UI.Widgets.Navbar;

/// <summary>The tab bar of the settings screens.</summary>
public sealed class SettingsNavbar : Component
{
    /// <summary>The tab shown first.</summary>
    public SettingsPage DefaultItem { get; private set; } = SettingsPage.None;

    /// <summary>The tab shown now.</summary>
    public SettingsPage SelectedItem { get; private set; } = SettingsPage.None;

    /// <summary>Chooses the tab shown first and shows it.</summary>
    public void SetDefaultItem(SettingsPage page)
    {
        DefaultItem = page;
        SelectedItem = page;
    }
}
