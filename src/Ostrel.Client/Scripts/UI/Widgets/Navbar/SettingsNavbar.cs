namespace UI.Widgets.Navbar;

/// <summary>The tab bar of the settings screens: one tab per settings page, each showing its page object.</summary>
public sealed class SettingsNavbar : GONavbar<SettingsPage>
{
}
