namespace UI.Widgets.Navbar;

/// <summary>The panel of one settings tab.</summary>
public sealed class SettingsNavbarPanelWidget : GONavbarPanelWidget<SettingsPage>
{
}
