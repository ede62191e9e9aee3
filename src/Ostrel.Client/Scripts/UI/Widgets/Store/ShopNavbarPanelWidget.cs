using UI.Widgets.Navbar;

namespace UI.Widgets.Store;

/// <summary>The panel of one store tab.</summary>
public sealed class ShopNavbarPanelWidget : DynamicContentNavbarPanelWidget<string>
{
}
