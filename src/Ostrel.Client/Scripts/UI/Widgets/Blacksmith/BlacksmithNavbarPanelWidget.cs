using UI.Views;
using UI.Widgets.Navbar;

namespace UI.Widgets.Blacksmith;

/// <summary>The panel of one blacksmith tab.</summary>
public sealed class BlacksmithNavbarPanelWidget : StaticContentNavbarPanelWidget<BlacksmithPage>
{
}
