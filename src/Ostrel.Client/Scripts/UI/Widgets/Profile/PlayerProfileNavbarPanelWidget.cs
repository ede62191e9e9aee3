using UI.Views;
using UI.Widgets.Navbar;

namespace UI.Widgets.Profile;

/// <summary>The panel of one profile tab.</summary>
public sealed class PlayerProfileNavbarPanelWidget : StaticContentNavbarPanelWidget<PlayerProfilePage>
{
}
